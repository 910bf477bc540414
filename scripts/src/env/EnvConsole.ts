// console for scripts: messages, warnings and errors go to the game's log.
(function (host: typeof __host) {
  function text(value: unknown): string {
    if (typeof value === "string") return value;
    if (value instanceof Error) return value.stack ? value.message + "\n" + value.stack : String(value);
    if (value === null || value === undefined || typeof value !== "object") return String(value);
    try {
      const json = JSON.stringify(value);
      return json === undefined ? String(value) : json;
    } catch {
      return String(value);
    }
  }
  function writer(level: 0 | 1 | 2) {
    return function (...args: unknown[]): void {
      host.log(level, args.map(text).join(" "));
    };
  }
  const target = globalThis as unknown as { console: Console };
  target.console = { log: writer(0), info: writer(0), debug: writer(0), warn: writer(1), error: writer(2) };
})(__host);
