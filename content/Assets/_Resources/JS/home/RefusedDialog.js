"use strict";
Object.defineProperty(exports, "__esModule", { value: true });
exports.createRefusedDialog = createRefusedDialog;
// The dialog that tells why a record cannot be opened. Its message can be long (a file name, a line, a move, the
// reader's reason): it is wrapped on the small panel, set smaller there if need be, and otherwise shown on the large
// panel, where only a message longer than any record's reason is set smaller still and cut.
const Ui_js_1 = require("../util/Ui.js");
const FitText_js_1 = require("../util/FitText.js");
const FONT = 42;
const MIN_SMALL = 34;
const MIN_LARGE = 28;
/** Between the message's box and the button. */
const GAP = 30;
/** Builds the dialog for message; ok runs on 确定. */
function createRefusedDialog(message, ok) {
    const view = (0, Ui_js_1.create)(Ui_js_1.CHESS_PACKAGE, "Refused");
    (0, Ui_js_1.fillRoot)(view);
    const msg = (0, Ui_js_1.child)(view, "msg");
    const button = (0, Ui_js_1.child)(view, "btnOk");
    const small = (0, Ui_js_1.child)(view, "boxSmall");
    let box = small;
    if (!(0, FitText_js_1.shrinkToFit)(msg, message, small.Width, small.Height, FONT, MIN_SMALL)) {
        box = (0, Ui_js_1.child)(view, "boxLarge");
        (0, FitText_js_1.cutToFit)(msg, message, box.Width, box.Height, FONT, MIN_LARGE);
    }
    const large = box !== small;
    (0, Ui_js_1.child)(view, "panelSmall").Visible = !large;
    (0, Ui_js_1.child)(view, "panelLarge").Visible = large;
    // The text in the middle of its box, the button under the box.
    const height = Math.ceil(msg.TextHeight);
    msg.SetXY(box.X, box.Y + Math.floor((box.Height - height) / 2));
    msg.SetSize(box.Width, height);
    button.SetXY(button.X, box.Y + box.Height + GAP);
    (0, Ui_js_1.onClick)(button, ok);
    return view;
}
