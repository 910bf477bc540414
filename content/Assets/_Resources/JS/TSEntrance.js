"use strict";
Object.defineProperty(exports, "__esModule", { value: true });
// The scripts' entry: after the loading screen has handed over, show the home screen.
const HomeScreen_1 = require("./home/HomeScreen");
(0, HomeScreen_1.showHome)();
