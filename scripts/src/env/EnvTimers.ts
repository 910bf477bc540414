// Timers for scripts, run by the host's tick once per frame on the game clock. A timer due in this tick runs in it;
// one added while the tick runs waits for the next. A callback that throws is reported and the others still run.
(function (host: typeof __host) {
  interface Timer {
    id: number;
    due: number;
    ms: number;
    repeat: boolean;
    callback: (...args: any[]) => void;
    args: any[];
    cleared: boolean;
  }
  const timers = new Map<number, Timer>();
  let nextId = 1;

  function add(callback: (...args: any[]) => void, ms: number | undefined, args: any[], repeat: boolean): number {
    if (typeof callback !== "function") throw new TypeError("the timer callback is not a function");
    const delay = Math.max(0, Number(ms) || 0);
    const timer: Timer = { id: nextId++, due: host.now() + delay, ms: delay, repeat, callback, args, cleared: false };
    timers.set(timer.id, timer);
    return timer.id;
  }

  function clear(id: number | undefined): void {
    if (id === undefined) return;
    const timer = timers.get(id);
    if (timer) timer.cleared = true;
    timers.delete(id);
    if (running && running.id === id) running.cleared = true;
  }

  let running: Timer | null = null;
  const g = globalThis as any;
  g.setTimeout = (callback: (...a: any[]) => void, ms?: number, ...args: any[]) => add(callback, ms, args, false);
  g.setInterval = (callback: (...a: any[]) => void, ms?: number, ...args: any[]) => add(callback, ms, args, true);
  g.clearTimeout = clear;
  g.clearInterval = clear;
  g.queueMicrotask = (callback: () => void) => {
    Promise.resolve().then(callback);
  };

  host.onTick(function () {
    const now = host.now();
    const due: Timer[] = [];
    timers.forEach((t) => {
      if (t.due <= now) due.push(t);
    });
    due.sort((a, b) => a.due - b.due || a.id - b.id);
    for (const timer of due) {
      if (timer.cleared) continue;
      // Taken out before it runs: a callback stopped by the environment's limits is not run again.
      timers.delete(timer.id);
      running = timer;
      try {
        timer.callback.apply(undefined, timer.args);
      } catch (e) {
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
