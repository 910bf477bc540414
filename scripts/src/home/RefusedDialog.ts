// The dialog that tells why a record cannot be opened. Its message can be long (a file name, a line, a move, the
// reader's reason): it is wrapped on the small panel, set smaller there if need be, and otherwise shown on the large
// panel, where only a message longer than any record's reason is set smaller still and cut.
import { CHESS_PACKAGE, child, create, fillRoot, onClick } from "../util/Ui.js";
import { cutToFit, shrinkToFit } from "../util/FitText.js";

const FONT = 42;
const MIN_SMALL = 34;
const MIN_LARGE = 28;
/** Between the message's box and the button. */
const GAP = 30;

/** Builds the dialog for message; ok runs on 确定. */
export function createRefusedDialog(message: string, ok: () => void): CS.UIComponent {
  const view = create(CHESS_PACKAGE, "Refused");
  fillRoot(view);
  const msg = child<CS.UITextField>(view, "msg");
  const button = child(view, "btnOk");
  const small = child<CS.UIObject>(view, "boxSmall");
  let box = small;
  if (!shrinkToFit(msg, message, small.Width, small.Height, FONT, MIN_SMALL)) {
    box = child<CS.UIObject>(view, "boxLarge");
    cutToFit(msg, message, box.Width, box.Height, FONT, MIN_LARGE);
  }
  const large = box !== small;
  child<CS.UIObject>(view, "panelSmall").Visible = !large;
  child<CS.UIObject>(view, "panelLarge").Visible = large;
  // The text in the middle of its box, the button under the box.
  const height = Math.ceil(msg.TextHeight);
  msg.SetXY(box.X, box.Y + Math.floor((box.Height - height) / 2));
  msg.SetSize(box.Width, height);
  button.SetXY(button.X, box.Y + box.Height + GAP);
  onClick(button, ok);
  return view;
}
