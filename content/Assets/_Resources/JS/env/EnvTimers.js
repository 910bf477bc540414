"use strict";
// Timers for scripts, run by the host's tick once per frame on the game clock. A timer due in this tick runs in it;
// one added while the tick runs waits for the next. A callback that throws is reported and the others still run.
(function (host) {
    const timers = new Map();
    let nextId = 1;
    function add(callback, ms, args, repeat) {
        if (typeof callback !== "function")
            throw new TypeError("the timer callback is not a function");
        const delay = Math.max(0, Number(ms) || 0);
        const timer = { id: nextId++, due: host.now() + delay, ms: delay, repeat, callback, args, cleared: false };
        timers.set(timer.id, timer);
        return timer.id;
    }
    function clear(id) {
        if (id === undefined)
            return;
        const timer = timers.get(id);
        if (timer)
            timer.cleared = true;
        timers.delete(id);
        if (running && running.id === id)
            running.cleared = true;
    }
    let running = null;
    const g = globalThis;
    g.setTimeout = (callback, ms, ...args) => add(callback, ms, args, false);
    g.setInterval = (callback, ms, ...args) => add(callback, ms, args, true);
    g.clearTimeout = clear;
    g.clearInterval = clear;
    g.queueMicrotask = (callback) => {
        Promise.resolve().then(callback);
    };
    host.onTick(function () {
        const now = host.now();
        const due = [];
        timers.forEach((t) => {
            if (t.due <= now)
                due.push(t);
        });
        due.sort((a, b) => a.due - b.due || a.id - b.id);
        for (const timer of due) {
            if (timer.cleared)
                continue;
            // Taken out before it runs: a callback stopped by the environment's limits is not run again.
            timers.delete(timer.id);
            running = timer;
            try {
                timer.callback.apply(undefined, timer.args);
            }
            catch (e) {
                host.reportError(e);
            }
            running = null;
            if (timer.repeat && !timer.cleared) {
                timer.due = now + Math.max(1, timer.ms);
                timers.set(timer.id, timer);
            }
        }
    });
})(__host);
