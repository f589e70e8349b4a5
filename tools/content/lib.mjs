// Helpers for building the game's pictures from Fluent Emoji (colour style) SVG bodies.
// An icon body is parsed into a small element tree so that pictures can be edited:
// recoloured by hue, parts dropped, and combined with hand-drawn shapes.
import { readFileSync } from 'node:fs';
import { createRequire } from 'node:module';

const require = createRequire(import.meta.url);
const SET = require('@iconify-json/fluent-emoji/icons.json');

export function iconBody(name) {
  const icon = SET.icons[name] ?? (SET.aliases?.[name] && SET.icons[SET.aliases[name].parent]);
  if (!icon) throw new Error(`no icon ${name}`);
  return { body: icon.body, width: icon.width ?? SET.width, height: icon.height ?? SET.height };
}

// ---- minimal XML element tree (icon bodies are well-formed and carry no text) ----
export function parse(xml) {
  const root = { tag: '#root', attrs: {}, children: [] };
  const stack = [root];
  const re = /<(\/?)([a-zA-Z][\w:-]*)((?:\s+[\w:-]+="[^"]*")*)\s*(\/?)>/g;
  let m;
  while ((m = re.exec(xml))) {
    const [, close, tag, attrText, selfClose] = m;
    if (close) { stack.pop(); continue; }
    const attrs = {};
    for (const a of attrText.matchAll(/([\w:-]+)="([^"]*)"/g)) attrs[a[1]] = a[2];
    const el = { tag, attrs, children: [] };
    stack[stack.length - 1].children.push(el);
    if (!selfClose) stack.push(el);
  }
  return root;
}

export function serialize(el) {
  if (el.tag === '#root') return el.children.map(serialize).join('');
  const attrs = Object.entries(el.attrs).map(([k, v]) => ` ${k}="${v}"`).join('');
  if (!el.children.length) return `<${el.tag}${attrs}/>`;
  return `<${el.tag}${attrs}>${el.children.map(serialize).join('')}</${el.tag}>`;
}

// Visible parts of an icon: the children of its outer <g> that are not <defs>.
export function parts(tree) {
  const g = tree.children.find((c) => c.tag === 'g') ?? tree;
  return g.children.filter((c) => c.tag !== 'defs');
}

export function walk(el, fn) {
  fn(el);
  for (const c of el.children) walk(c, fn);
}

// ---- colour ----
export function hexToRgb(h) {
  h = h.replace('#', '');
  if (h.length === 3) h = [...h].map((c) => c + c).join('');
  return [0, 2, 4].map((i) => parseInt(h.slice(i, i + 2), 16));
}
export function rgbToHex([r, g, b]) {
  return '#' + [r, g, b].map((v) => Math.max(0, Math.min(255, Math.round(v))).toString(16).padStart(2, '0')).join('');
}
export function rgbToHsl([r, g, b]) {
  r /= 255; g /= 255; b /= 255;
  const max = Math.max(r, g, b), min = Math.min(r, g, b);
  const l = (max + min) / 2;
  if (max === min) return [0, 0, l];
  const d = max - min;
  const s = l > 0.5 ? d / (2 - max - min) : d / (max + min);
  let h;
  if (max === r) h = (g - b) / d + (g < b ? 6 : 0);
  else if (max === g) h = (b - r) / d + 2;
  else h = (r - g) / d + 4;
  return [h * 60, s, l];
}
export function hslToRgb([h, s, l]) {
  h = ((h % 360) + 360) % 360 / 360;
  if (s === 0) return [l * 255, l * 255, l * 255];
  const q = l < 0.5 ? l * (1 + s) : l + s - l * s;
  const p = 2 * l - q;
  const f = (t) => {
    if (t < 0) t += 1; if (t > 1) t -= 1;
    if (t < 1 / 6) return p + (q - p) * 6 * t;
    if (t < 1 / 2) return q;
    if (t < 2 / 3) return p + (q - p) * (2 / 3 - t) * 6;
    return p;
  };
  return [f(h + 1 / 3) * 255, f(h) * 255, f(h - 1 / 3) * 255];
}

// Apply fn([h,s,l]) -> [h,s,l] | null to every hex colour in the string, and to the colour of an
// inner-shadow colour matrix ("0 0 0 0 R 0 0 0 0 G 0 0 0 0 B 0 0 0 1 0"): the icons tint their edges
// that way, and a recolour that missed them left a fringe of the old colour.
const MATRIX = /^0 0 0 0 ([\d.]+) 0 0 0 0 ([\d.]+) 0 0 0 0 ([\d.]+) 0 0 0 (1|0?\.\d+) 0$/;
export function recolourText(text, fn) {
  const m = text.match(MATRIX);
  if (m) {
    const out = fn(rgbToHsl([m[1], m[2], m[3]].map((v) => parseFloat(v) * 255)));
    if (!out) return text;
    const [r, g, b] = hslToRgb(out).map((v) => (Math.max(0, Math.min(255, v)) / 255).toFixed(6));
    return `0 0 0 0 ${r} 0 0 0 0 ${g} 0 0 0 0 ${b} 0 0 0 ${m[4]} 0`;
  }
  return text.replace(/#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})\b/g, (hex) => {
    const out = fn(rgbToHsl(hexToRgb(hex)));
    return out ? rgbToHex(hslToRgb(out)) : hex;
  });
}

// A recolour rule: hues within [from, to] (degrees, wrapping) are moved to `hue`,
// saturation and lightness scaled and offset.
export function hueRule({ from = 0, to = 360, minS = 0, hue, sat = 1, light = 0, lightMul = 1, setS }) {
  return ([h, s, l]) => {
    const inBand = from <= to ? h >= from && h <= to : h >= from || h <= to;
    if (!inBand || s < minS) return null;
    const ns = setS !== undefined ? setS : Math.min(1, s * sat);
    return [hue ?? h, ns, Math.max(0, Math.min(1, l * lightMul + light))];
  };
}

export function chain(...rules) {
  return (hsl) => {
    for (const r of rules) { const o = r(hsl); if (o) return o; }
    return null;
  };
}

// ---- building pictures ----
let uid = 0;

// An icon as an editable object: drop parts by index, recolour all or some parts.
export function icon(name) {
  const { body, width, height } = iconBody(name);
  const tree = parse(body);
  return {
    name, width, height, tree,
    parts() { return parts(tree); },
    drop(...idx) {
      const g = tree.children.find((c) => c.tag === 'g') ?? tree;
      const vis = parts(tree);
      const gone = new Set(idx.map((i) => vis[i < 0 ? vis.length + i : i]));
      g.children = g.children.filter((c) => !gone.has(c));
      return this;
    },
    keep(...idx) {
      const vis = parts(tree);
      return this.drop(...vis.map((_, i) => i).filter((i) => !idx.includes(i)));
    },
    // recolour: the whole icon (defs included) or only the given part indices (and the
    // gradients they reference).
    recolour(fn, idx) {
      if (!idx) {
        walk(tree, (el) => { for (const k of Object.keys(el.attrs)) el.attrs[k] = recolourText(el.attrs[k], fn); });
        return this;
      }
      const vis = parts(tree);
      const ids = new Set();
      for (const i of idx) walk(vis[i < 0 ? vis.length + i : i], (el) => {
        for (const k of Object.keys(el.attrs)) {
          el.attrs[k] = recolourText(el.attrs[k], fn);
          for (const r of el.attrs[k].matchAll(/url\(#([^)]+)\)/g)) ids.add(r[1]);
        }
      });
      // Copy the referenced gradients so shared ones are not changed for other parts.
      const defs = defsOf(tree);
      const copies = new Map();
      for (const id of ids) {
        const d = defs.children.find((c) => c.attrs.id === id);
        if (!d) continue;
        const copy = JSON.parse(JSON.stringify(d));
        const nid = `${id}r${uid++}`;
        copy.attrs.id = nid;
        walk(copy, (el) => { for (const k of Object.keys(el.attrs)) if (k !== 'id') el.attrs[k] = recolourText(el.attrs[k], fn); });
        defs.children.push(copy);
        copies.set(id, nid);
      }
      for (const i of idx) walk(vis[i < 0 ? vis.length + i : i], (el) => {
        for (const k of Object.keys(el.attrs)) el.attrs[k] = el.attrs[k].replace(/url\(#([^)]+)\)/g, (s, id) => (copies.has(id) ? `url(#${copies.get(id)})` : s));
      });
      return this;
    },
    // Replace the paint of given parts with a fixed colour (the gradient's look is lost).
    fill(colour, idx) {
      const vis = parts(tree);
      for (const i of idx) walk(vis[i < 0 ? vis.length + i : i], (el) => { if (el.attrs.fill && el.attrs.fill !== 'none') el.attrs.fill = colour; });
      return this;
    },
    // Add gradients (SVG text) to the icon's own defs, so that fill() can use them by id: the ids are
    // made unique with the icon's own in markup().
    addDefs(xml) {
      defsOf(tree).children.push(...parse(xml).children);
      return this;
    },
    // The icon's markup with its ids made unique, ready to be placed in a picture.
    markup() {
      const p = `u${uid++}`;
      let s = serialize(tree);
      s = s.replace(/id="([^"]+)"/g, `id="${p}$1"`).replace(/url\(#([^)]+)\)/g, `url(#${p}$1)`).replace(/href="#([^"]+)"/g, `href="#${p}$1"`);
      return s;
    },
    // Place the icon in a 32x32 picture: scale about its centre, then move, rotate, flip.
    at({ x = 0, y = 0, scale = 1, rotate = 0, flip = false, opacity } = {}) {
      const cx = this.width / 2, cy = this.height / 2;
      const t = `translate(${16 + x} ${16 + y}) rotate(${rotate}) scale(${flip ? -scale : scale} ${scale}) translate(${-cx} ${-cy})`;
      return `<g transform="${t}"${opacity !== undefined ? ` opacity="${opacity}"` : ''}>${this.markup()}</g>`;
    },
  };
}

function defsOf(tree) {
  const g = tree.children.find((c) => c.tag === 'g') ?? tree;
  let defs = g.children.find((c) => c.tag === 'defs') ?? tree.children.find((c) => c.tag === 'defs');
  if (!defs) { defs = { tag: 'defs', attrs: {}, children: [] }; g.children.push(defs); }
  return defs;
}

export function svg(inner, view = '0 0 32 32') {
  return `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="512" height="512" viewBox="${view}">${inner}</svg>\n`;
}

export function readText(path) { return readFileSync(path, 'utf8'); }
