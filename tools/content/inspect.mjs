// Development aid: writes one SVG per visible part of an icon, to see which parts to drop or recolour.
// usage: node inspect.mjs ICON OUTDIR
import { mkdirSync, writeFileSync } from 'node:fs';
import { icon, svg } from './lib.mjs';
const [name, out] = process.argv.slice(2);
mkdirSync(out, { recursive: true });
const n = icon(name).parts().length;
writeFileSync(`${out}/all.svg`, svg(icon(name).at()));
for (let i = 0; i < n; i++) writeFileSync(`${out}/p${String(i).padStart(2, '0')}.svg`, svg(icon(name).keep(i).at()));
console.log(n);
