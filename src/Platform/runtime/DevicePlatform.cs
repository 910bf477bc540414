namespace Platform.Runtime;

/// <summary>The platform the player runs on.</summary>
public enum DevicePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    MacPlayer,
}
