// What the script environment itself gives every script, next to the bound native classes under CS.

/** The environment's start-up modules reach the host through this object; it is gone once they have run. */
declare const __host: {
  exists(path: string): boolean;
  load(path: string): (exports: object, require: NodeRequireLike, module: ModuleLike, filename: string, dirname: string) => void;
  now(): number;
  onTick(tick: () => void): void;
  log(level: 0 | 1 | 2, text: string): void;
  reportError(error: unknown): void;
};

interface ModuleLike {
  id: string;
  exports: any;
  loaded: boolean;
}

interface NodeRequireLike {
  (id: string): any;
  cache: { [name: string]: ModuleLike };
}

declare var require: NodeRequireLike;
declare var module: ModuleLike;
declare var exports: any;

interface Console {
  log(...args: unknown[]): void;
  info(...args: unknown[]): void;
  debug(...args: unknown[]): void;
  warn(...args: unknown[]): void;
  error(...args: unknown[]): void;
}

declare var console: Console;

declare function setTimeout(callback: (...args: any[]) => void, ms?: number, ...args: any[]): number;
declare function setInterval(callback: (...args: any[]) => void, ms?: number, ...args: any[]): number;
declare function clearTimeout(id: number | undefined): void;
declare function clearInterval(id: number | undefined): void;
declare function queueMicrotask(callback: () => void): void;
