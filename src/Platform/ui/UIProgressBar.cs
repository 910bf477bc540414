namespace Platform.UI;

public enum ProgressTitleType
{
    /// <summary>"42%".</summary>
    Percent,

    /// <summary>"42/100".</summary>
    ValueAndMax,

    /// <summary>"42".</summary>
    Value,

    /// <summary>"100".</summary>
    Max,
}

/// <summary>
/// A bar that shows a value between <see cref="Min"/> and <see cref="Max"/>: its child "bar" is cropped (an image) or
/// narrowed (anything else) to the share reached, and its child "title" (a text field, optional) shows the value.
/// </summary>
public class UIProgressBar : UIComponent
{
    private float _value;
    private float _max = 100;
    private float _min;
    private float? _barFullWidth;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            Refresh();
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Refresh();
        }
    }

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Refresh();
        }
    }

    public ProgressTitleType TitleType { get; set; } = ProgressTitleType.Percent;

    /// <summary>Share reached, 0..1.</summary>
    public float Ratio => _max > _min ? Math.Clamp((_value - _min) / (_max - _min), 0, 1) : 0;

    /// <summary>Animates <see cref="Value"/> from where it is to <paramref name="value"/>, linearly; killed if the bar is disposed.</summary>
    public Tweener TweenValue(float value, float duration)
    {
        float from = _value;
        return Tweens.For(this).Start(this, duration, Ease.Linear, t => Value = from + (value - from) * t);
    }

    /// <summary>Re-applies the value to the children (call after adding the children by hand).</summary>
    public void Refresh()
    {
        float ratio = Ratio;
        switch (GetChild("bar"))
        {
            case UIImage image:
                image.FillAmount = ratio;
                break;
            case { } bar:
                _barFullWidth ??= bar.Width;
                bar.Width = _barFullWidth.Value * ratio;
                break;
        }
        if (GetChild("title") is UITextField title)
        {
            int value = (int)Math.Round(_value), max = (int)Math.Round(_max);
            title.Text = TitleType switch
            {
                ProgressTitleType.ValueAndMax => $"{value}/{max}",
                ProgressTitleType.Value => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ProgressTitleType.Max => max.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => $"{(int)Math.Round(ratio * 100)}%",
            };
        }
    }
}
