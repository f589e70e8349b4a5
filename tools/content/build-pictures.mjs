// Writes build/svg/<name>.svg for every object picture (or the names given).
import { mkdirSync, writeFileSync } from 'node:fs';
import { ALL } from './names.mjs';
import { picture } from './pictures.mjs';
import './made.mjs';
const out = new URL('build/svg/', import.meta.url).pathname;
mkdirSync(out, { recursive: true });
const names = process.argv.length > 2 ? process.argv.slice(2) : ALL;
for (const n of names) writeFileSync(`${out}${n}.svg`, picture(n));
