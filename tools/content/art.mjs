// The rest of the game's art: tap-game objects, babies, buttons, menu pictures, backgrounds.
// Writes build/art/<path>.svg and build/art/list.tsv (path, width, height) for render-art.sh.
import { mkdirSync, writeFileSync } from 'node:fs';
import { dirname } from 'node:path';
import { icon, hueRule } from './lib.mjs';

/**
 * Taken from the place of this script, so the output lands in the same folder whatever directory
 * node is started in.
 */
const OUT = new URL('build/art/', import.meta.url).pathname;
/**
 * One row of path, width and height for each picture, added by emit and written out at the very
 * end.
 */
const list = [];
/**
 * Maps each picture's path to a short note on how it was made. The drawing runs when the module is
 * loaded, so importing this map also writes the files.
 */
export const ART_HOW = {};

// A picture of w x h pixels drawn in a view box of vw x vh units.
function emit(path, w, h, inner, how, vw = 32, vh = 32) {
  const file = `${OUT}${path}.svg`;
  // Paths may hold folders, such as tap/fruit/1, so the folder is made with its parents. Making it
  // again does no harm.
  mkdirSync(dirname(file), { recursive: true });
  // The pixel size and the view box are independent: 256 pixels over the usual 32 units give 8
  // pixels to a unit. Each picture is a file of its own, so ids such as "soft" can be used again
  // in the next one.
  writeFileSync(file, `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${w}" height="${h}" viewBox="0 0 ${vw} ${vh}">${inner}</svg>\n`);
  // The list and the file must agree, so both are made here. A path used twice would overwrite its
  // file but leave two rows.
  list.push([path, w, h]);
  ART_HOW[path] = how;
}

/**
 * A stop is offset, colour and, if wanted, opacity. The test is against undefined so that an
 * opacity of 0 is still written; the bubble and the egg shading depend on it.
 */
const stops = (l) => l.map(([o, c, a]) => `<stop offset="${o}" stop-color="${c}"${a !== undefined ? ` stop-opacity="${a}"` : ''}/>`).join('');
/**
 * userSpaceOnUse puts the end points in units of the picture, not of the shape being filled, so
 * the colours stay in place when the shape changes.
 */
const lin = (id, x1, y1, x2, y2, l) => `<linearGradient id="${id}" x1="${x1}" y1="${y1}" x2="${x2}" y2="${y2}" gradientUnits="userSpaceOnUse">${stops(l)}</linearGradient>`;
/**
 * The focus falls back to the centre when it is not given, which makes the rings even.
 */
const rad = (id, cx, cy, r, l, fx = cx, fy = cy) => `<radialGradient id="${id}" cx="${cx}" cy="${cy}" r="${r}" fx="${fx}" fy="${fy}" gradientUnits="userSpaceOnUse">${stops(l)}</radialGradient>`;
/**
 * The filter area reaches half a size beyond the shape on every side. The default margin is a
 * tenth, and a wide blur would be cut off at a straight edge.
 */
const blur = (id, sd) => `<filter id="${id}" x="-50%" y="-50%" width="200%" height="200%"><feGaussianBlur stdDeviation="${sd}"/></filter>`;
/**
 * A white highlight, turned about its own centre. It refers to a filter by id, so the picture must
 * define that filter: with the default f, SOFT has to be in its defs.
 */
const shine = (cx, cy, rx, ry, rot = 0, op = 0.6, f = 'soft') => `<ellipse cx="${cx}" cy="${cy}" rx="${rx}" ry="${ry}" transform="rotate(${rot} ${cx} ${cy})" fill="#fff" opacity="${op}" filter="url(#${f})"/>`;
const SOFT = blur('soft', 0.35);

// ------------------------------------------------------------------ tap games
// Balloons: the Fluent balloon recoloured to nine colours.
const BALLOON_HUES = [['red', 355, 0.85], ['orange', 28, 0.95], ['yellow', 50, 0.95], ['green', 120, 0.6],
  ['teal', 172, 0.7], ['sky', 200, 0.85], ['blue', 228, 0.75], ['purple', 275, 0.6], ['pink', 322, 0.75]];
// The place in the list gives the file number, so red is balloon_1 and pink balloon_9, and
// changing the order changes which file has which colour. Yellow, hue 50, is the one that is also
// made lighter.
BALLOON_HUES.forEach(([, hue, sat], i) => {
  const b = icon('balloon').recolour(hueRule({ minS: 0.25, hue, setS: sat, lightMul: hue === 50 ? 1.15 : 1 }), [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
  emit(`tap/balloon_${i + 1}`, 256, 256, b.at(), 'Fluent balloon, recoloured');
});

// Rockets: the Fluent rocket turned to point up, in four colours; its own flame is dropped by the
// animation frames below when launched (the frames are drawn under the rocket).
const ROCKETS = [null, 212, 135, 275];
// A hue of null keeps the icon's own colours, which makes rocket_1 the plain one.
ROCKETS.forEach((hue, i) => {
  const r = icon('rocket');
  // The result is not used: recolour works on r itself, and the next line draws the changed icon.
  // The range from 320 to 20 runs through 0 and so takes in the reds.
  if (hue !== null) r.recolour(hueRule({ from: 320, to: 20, minS: 0.3, hue, setS: 0.75 }));
  emit(`tap/rocket_${i + 1}`, 256, 256, r.at({ rotate: -45, scale: 0.95 }), hue === null ? 'Fluent rocket, turned upright' : 'Fluent rocket, turned upright and recoloured');
});

// Rocket flame animation: four frames of a flickering flame, pointing down.
[[1, 1, 0], [1.1, 0.92, 1.2], [0.88, 1.05, -1], [1.16, 0.88, 0.5]].forEach(([len, wid, sway], i) => {
  // Length and half width of this frame. The longest, 1.16, gives 58 units, and as the flame
  // starts at 4 its tip is at 62, just inside the view box of 64.
  const L = 50 * len, W = 8 * wid;
  // Down the left side to the tip and back up the right, with a flat top. Sway moves the tip but
  // not the top corners, so the flame waves while its root stays put: frame 2 is 17.6 units wide
  // at the top with its tip at x 17.2.
  const outer = `M${16 - W} 4 C${16 - W} ${4 + L * 0.45} ${16 + sway - W * 0.3} ${4 + L * 0.8} ${16 + sway} ${4 + L} C${16 + sway + W * 0.3} ${4 + L * 0.8} ${16 + W} ${4 + L * 0.45} ${16 + W} 4 Z`;
  // The bright core has the same shape at half the width, 0.68 of the length and 0.6 of the sway,
  // which keeps it within the outer flame as it bends.
  const inner = `M${16 - W * 0.5} 4 C${16 - W * 0.5} ${4 + L * 0.3} ${16 + sway * 0.6 - W * 0.2} ${4 + L * 0.55} ${16 + sway * 0.6} ${4 + L * 0.68} C${16 + sway * 0.6 + W * 0.2} ${4 + L * 0.55} ${16 + W * 0.5} ${4 + L * 0.3} ${16 + W * 0.5} 4 Z`;
  // The gradients end according to L, so the fading moves with the tip from frame to frame. The
  // view box is 32 by 64 here and has to be passed, because emit's default is square.
  emit(`tap/flame_${i + 1}`, 64, 128, `<defs>${blur('fb', 0.6)}${lin('fo', 0, 4, 0, 4 + L, [[0, '#ffe066'], [0.4, '#ff922b'], [1, '#f03e3e', 0.2]])}${lin('fi', 0, 4, 0, 4 + L * 0.7, [[0, '#ffffff'], [1, '#ffe066', 0.5]])}</defs>` +
    `<path d="${outer}" fill="url(#fo)" filter="url(#fb)"/><path d="${inner}" fill="url(#fi)"/>`, 'drawn here', 32, 64);
});

// Fruit for the falling game, named by number, and their juice splashes in matching colours.
// Each splash is its fruit's colour: the red apple's a bright cherry red (pink-lit, never dark, so that it
// reads as juice), with a few flecks of cream apple flesh.
const FRUIT = [['red-apple', '#f0364a', '#ff9fb0', '#b81d32'], ['tangerine', '#ff8a00', '#ffc170', '#c25a00'],
  ['lemon', '#ffd43b', '#fff3a8', '#d9a400'], ['grapes', '#8e44ad', '#c39bd3', '#5b2370']];
// A splat: an irregular blob with short arms, and a few loose drops beside it.
function splat(seed, main, light, dark) {
  // A small generator of its own, in place of Math.random, so that the same seed draws the same
  // splat in every build. Its values run from 0 to just below 1: seed 17 gives (17 * 9301 + 49297)
  // % 233280 = 207414, so about 0.889.
  let s = seed;
  const rnd = () => ((s = (s * 9301 + 49297) % 233280) / 233280);
  const pts = [];
  const N = 22;
  for (let k = 0; k < N; k++) {
    const a = (k / N) * Math.PI * 2;
    // Every third point is pushed out into an arm of 3 to 7.5 units. With 22 points that is 0, 3
    // and so on to 21, eight arms, and 21 and 0 are neighbours and melt into one broad arm.
    const arm = k % 3 === 0 ? 3 + rnd() * 4.5 : 0;
    // Between 7.5 and 9.3 units before the arm is added. Arm points draw two random numbers and
    // the others one, so changing which points have arms changes the rest of the outline too.
    const r = 7.5 + rnd() * 1.8 + arm;
    pts.push([16 + Math.cos(a) * r, 16 + Math.sin(a) * r * 0.92]);
  }
  // Smooth closed curve through the points (Catmull-Rom to Bezier).
  let d = `M${pts[0][0].toFixed(2)} ${pts[0][1].toFixed(2)}`;
  for (let k = 0; k < N; k++) {
    // The neighbours wrap round the ring. N is added before the remainder because in JavaScript -1
    // % 22 is -1; this way point 0 gets point 21 before it.
    const p0 = pts[(k - 1 + N) % N], p1 = pts[k], p2 = pts[(k + 1) % N], p3 = pts[(k + 2) % N];
    // The handles lie a sixth of the way along the line between a point's two neighbours. The
    // curves on either side of a point then share one direction there, and no corner shows.
    const c1 = [p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6];
    const c2 = [p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6];
    // The last round ends at point 0, where the path began, so it closes without a Z.
    d += ` C${c1[0].toFixed(2)} ${c1[1].toFixed(2)} ${c2[0].toFixed(2)} ${c2[1].toFixed(2)} ${p2[0].toFixed(2)} ${p2[1].toFixed(2)}`;
  }
  // The loose drops are at fixed places, the same for every fruit; seed and colour are what tell
  // the splashes apart.
  const drops = [[3.5, 7, 1.3], [28.5, 10, 1.1], [26.5, 27.5, 1.5], [5, 25.5, 0.9], [17, 2.5, 0.8]];
  // SOFT must be in these defs because the two highlights at the end use its filter.
  return `<defs>${SOFT}${rad('sp', 14, 13, 15, [[0, light], [0.55, main], [1, dark]])}</defs>` +
    `<path d="${d}" fill="url(#sp)"/>` +
    drops.map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r}" fill="${main}"/>`).join('') +
    shine(12.5, 11.5, 3, 1.4, -30, 0.55) + shine(20, 19, 1.2, 0.6, -30, 0.4);
}
// Fruit and splash are written with the same number in one step, so the two stay paired if the
// list is put in another order.
FRUIT.forEach(([name, main, light, dark], i) => {
  emit(`tap/fruit/${i + 1}`, 256, 256, icon(name).at(), `Fluent ${name}`);
  // Tied to place 0, the red apple, and not to its name: a new first fruit would get the cream
  // flecks.
  const flecks = i === 0 ? [[10, 12, 30], [21, 14, -20], [15, 21, 60], [19.5, 9, 10]].map(([x, y, r]) => `<ellipse cx="${x}" cy="${y}" rx="1.1" ry="0.55" fill="#fff1d0" transform="rotate(${r} ${x} ${y})"/>`).join('') : '';
  // The seeds are 17, 48, 79 and 110, so the four splats have different outlines.
  emit(`tap/splash/${i + 1}`, 256, 256, splat(17 + i * 31, main, light, dark) + flecks, 'drawn here');
});

// Decorated eggs.
const EGG = 'M16 2.5 C22 2.5 26.5 11 26.5 18.5 C26.5 25 22 29.5 16 29.5 C10 29.5 5.5 25 5.5 18.5 C5.5 11 10 2.5 16 2.5Z';
/**
 * Each egg is a base colour, a decoration colour and a function that draws the pattern in the
 * colour it is given. Some patterns add fixed colours of their own. They may run past the outline,
 * as the stripes from x 3 to 29 do on an egg from 5.5 to 26.5, because the drawing below clips
 * them.
 */
const EGGS = [
  ['#ffc9de', '#f783ac', (c) => `<path d="M4 14 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5" stroke="${c}" stroke-width="1.6" fill="none"/><path d="M4 21 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5 l3 -2.5 l3 2.5" stroke="#ffffff" stroke-width="1.6" fill="none"/>`],
  ['#c5f6fa', '#3bc9db', (c) => [[11, 9], [19, 8], [15, 14], [9.5, 17], [21.5, 16], [13, 22], [19.5, 23], [16, 27.5], [8.5, 23.5], [23, 22.5]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="1.4" fill="${c}"/>`).join('')],
  ['#fff3bf', '#fab005', (c) => `<rect x="3" y="10" width="26" height="2.6" fill="${c}"/><rect x="3" y="16" width="26" height="2.6" fill="#ff6b6b"/><rect x="3" y="22" width="26" height="2.6" fill="${c}"/>`],
  ['#e5dbff', '#845ef7', (c) => `<path d="M4 12 Q8 9 12 12 T20 12 T28 12" stroke="${c}" stroke-width="1.5" fill="none"/><path d="M4 24 Q8 21 12 24 T20 24 T28 24" stroke="${c}" stroke-width="1.5" fill="none"/>` +
    [[10, 18], [16, 18], [22, 18]].map(([x, y]) => `<path d="M${x} ${y - 1.8} L${x + 0.6} ${y - 0.6} L${x + 1.9} ${y - 0.5} L${x + 0.9} ${y + 0.4} L${x + 1.2} ${y + 1.7} L${x} ${y + 1} L${x - 1.2} ${y + 1.7} L${x - 0.9} ${y + 0.4} L${x - 1.9} ${y - 0.5} L${x - 0.6} ${y - 0.6}Z" fill="#ffd43b"/>`).join('')],
];
EGGS.forEach(([base, deco, pattern], i) => {
  // Layers from the bottom: the coloured egg, the pattern cut to its outline, a shade over both,
  // then the highlight. The shade is clear up to 0.75 and darkens towards the rim; lying over the
  // pattern, it makes that look curved as well.
  emit(`tap/egg_${i + 1}`, 256, 256, `<defs>${SOFT}${rad('eg', 12, 11, 20, [[0, '#ffffff'], [0.5, base], [1, deco]])}<clipPath id="ec"><path d="${EGG}"/></clipPath>${rad('es', 13, 12, 19, [[0, '#fff', 0], [0.75, '#000', 0], [1, '#000', 0.25]])}</defs>` +
    `<path d="${EGG}" fill="url(#eg)"/><g clip-path="url(#ec)">${pattern(deco)}</g><path d="${EGG}" fill="url(#es)"/>` + shine(11.5, 9.5, 2, 3.5, 25, 0.7), 'drawn here');
});

// Babies hatching: the Fluent hatching chick, and baby animals peeking out of a broken shell.
const SHELL_BACK = 'M5.5 18.5 L8 15.5 L10.5 18 L13 14.8 L16 17.8 L19 14.8 L21.5 18 L24 15.5 L26.5 18.5 C26.5 25 22 29.5 16 29.5 C10 29.5 5.5 25 5.5 18.5Z';
/**
 * The front of a broken shell with a jagged upper edge. It is added after the animal and hides the
 * lower body, which makes the animal seem to sit inside.
 */
const shell = () => `<defs>${rad('sh', 12, 17, 17, [[0, '#ffffff'], [0.6, '#f8f1e7'], [1, '#d9cbb8']])}</defs>` +
  `<path d="${SHELL_BACK}" fill="url(#sh)" stroke="#cdbba3" stroke-width="0.3"/>` +
  `<path d="M8 21 Q9 26 12.5 28" stroke="#fff" stroke-width="0.8" fill="none" opacity="0.8" stroke-linecap="round"/>`;
// Its lilac shell to the warm white of the other shells.
emit('tap/baby_1', 256, 256, icon('hatching-chick').recolour(hueRule({ from: 250, to: 280, hue: 38, sat: 0.35, lightMul: 1.04 })).at(), 'Fluent hatching chick, its shell recoloured white');
// Each row has a name, a shift upwards and a size, set for each animal so that its face clears the
// shell's edge. Numbers start at 2 because the hatching chick is baby_1.
[['front-facing-baby-chick', -4.5, 0.72], ['owl', -5, 0.66], ['turtle', -9.5, 0.8], ['sauropod', -6, 0.7], ['penguin', -5.5, 0.68]]
  .forEach(([name, y, sc], i) => emit(`tap/baby_${i + 2}`, 256, 256, icon(name).at({ y, scale: sc }) + shell(),
    `Fluent ${name}, combined with a shell drawn here`));

// Bubble: translucent, with a coloured rim and a highlight.
emit('tap/bubble', 256, 256, `<defs>${blur('bb', 0.5)}` +
  rad('bf', 16, 16, 14, [[0, '#ffffff', 0.04], [0.75, '#bfe9ff', 0.12], [0.93, '#a78bfa', 0.45], [1, '#60a5fa', 0.75]]) +
  lin('br', 4, 4, 28, 28, [[0, '#7dd3fc'], [0.35, '#c4b5fd'], [0.65, '#f9a8d4'], [1, '#86efac']]) + '</defs>' +
  `<circle cx="16" cy="16" r="14" fill="url(#bf)"/><circle cx="16" cy="16" r="13.6" fill="none" stroke="url(#br)" stroke-width="0.9" opacity="0.85"/>` +
  `<path d="M8 10.5 A10 10 0 0 1 14 6.2" stroke="#fff" stroke-width="1.6" fill="none" stroke-linecap="round" opacity="0.9" filter="url(#bb)"/>` +
  `<circle cx="9.3" cy="14" r="0.9" fill="#fff" opacity="0.85"/><ellipse cx="21" cy="24.5" rx="3" ry="1" transform="rotate(-40 21 24.5)" fill="#fff" opacity="0.35" filter="url(#bb)"/>`, 'drawn here');

// Particle sprites.
emit('tap/particles/soft_dot', 64, 64, `<defs>${rad('sd', 16, 16, 16, [[0, '#fff', 1], [0.4, '#fff', 0.6], [1, '#fff', 0]])}</defs><circle cx="16" cy="16" r="16" fill="url(#sd)"/>`, 'drawn here');
// The star's four points reach 1 and 31, while the curves between them are pulled in close to the
// centre at 16, which makes the rays thin. A soft glow lies behind.
emit('tap/particles/sparkle', 64, 64, `<defs>${rad('sg', 16, 16, 16, [[0, '#fff', 0.9], [0.3, '#fff8c4', 0.35], [1, '#fff8c4', 0]])}</defs><circle cx="16" cy="16" r="16" fill="url(#sg)"/>` +
  `<path d="M16 1 Q17.2 14.8 31 16 Q17.2 17.2 16 31 Q14.8 17.2 1 16 Q14.8 14.8 16 1Z" fill="#fff"/>`, 'drawn here');
emit('tap/particles/star', 64, 64, icon('star').at(), 'Fluent star');

// Grass floor strip: tiles left to right (the blade pattern repeats every 8 units of 128).
{
  let blades = '';
  // A fixed seed inside this block, so the grass comes out the same in each build and does not
  // depend on the splashes drawn before it.
  let s = 5;
  const rnd = () => ((s = (s * 9301 + 49297) % 233280) / 233280);
  // Nine blades, each with a place within 8 units, a height from 4 to 9, a half width from 0.8 to
  // 1.6 and a lean to the right or the left. They are chosen once and used again in all 16
  // repeats.
  const pattern = Array.from({ length: 9 }, () => [rnd() * 8, 4 + rnd() * 5, 0.8 + rnd() * 0.8, rnd() > 0.5 ? 1 : -1]);
  for (let t = 0; t < 16; t++) for (const [x, hgt, w, lean] of pattern) {
    const x0 = t * 8 + x;
    // Each blade is also drawn one strip width to the left and to the right, so that what sticks
    // out at one end comes back in at the other. A blade from 126.5 to 128.5 has a copy from -1.5
    // to 0.5, and the seam does not show when strips stand side by side.
    for (const dx of [-128, 0, 128]) blades += `<path d="M${(x0 + dx - w).toFixed(2)} 14 Q${(x0 + dx + lean * 0.6).toFixed(2)} ${(14 - hgt * 0.6).toFixed(2)} ${(x0 + dx + lean * 1.2).toFixed(2)} ${(14 - hgt).toFixed(2)} Q${(x0 + dx + lean * 0.2).toFixed(2)} ${(14 - hgt * 0.5).toFixed(2)} ${(x0 + dx + w).toFixed(2)} 14Z" fill="url(#gb)"/>`;
  }
  // The ground starts at 13, one unit above the blades' feet at 14, which leaves no gap between
  // them. The strip is 128 by 32 units, 4 pixels to a unit.
  emit('tap/grass', 512, 128, `<defs>${lin('gs', 0, 12, 0, 32, [[0, '#69db7c'], [0.25, '#40c057'], [1, '#2b8a3e']])}${lin('gb', 0, 4, 0, 15, [[0, '#b2f2bb'], [1, '#40c057']])}</defs>` +
    `<rect x="0" y="13" width="128" height="19" fill="url(#gs)"/>${blades}` +
    Array.from({ length: 16 }, (_, t) => `<ellipse cx="${t * 8 + 4}" cy="22" rx="2.2" ry="0.6" fill="#2f9e44" opacity="0.5"/><ellipse cx="${t * 8 + 0.5}" cy="27.5" rx="1.6" ry="0.5" fill="#237032" opacity="0.4"/>`).join(''),
  'drawn here', 128, 32);
}

// ------------------------------------------------------------------ hide-and-seek babies
// Skin colours of each tone, on the left and the right of the face (the icons are lit from the right).
const SKIN = { light: ['#d59c94', '#fdd0b8'], 'medium-light': ['#cc9080', '#ecaf98'], medium: ['#976867', '#bd8b7d'],
  'medium-dark': ['#805551', '#9a6b5e'], dark: ['#462f2e', '#5e3e3a'] };
/**
 * Centres of the left and right eye as seen in the picture. The order counts: the winking faces
 * pick one by its index.
 */
const EYES = [[10.2, 18.7], [21.4, 18.7]];
// The icon's own eyes and mouth are taken out where a face is drawn over it (a patch of skin over them
// never matched the icon's shading and left slivers of eye white and a pale oval round the mouth).
// The parts of each tone's icon (found by rendering it without each part): its mouth with the light crease
// beside it, and its eyes (the eye whites, irises, pupils and glints).
const PARTS = {
  light: { mouth: [11, 12], eyes: [13, 14, 15, 16, 24, 25, 26, 27] },
  'medium-light': { mouth: [11, 12], eyes: [13, 14, 15, 16, 25, 26, 27, 28] },
  medium: { mouth: [10, 11], eyes: [12, 13, 14, 15, 24, 25, 26, 27] },
  'medium-dark': { mouth: [9, 10], eyes: [11, 12, 13, 14, 23, 24, 25, 26] },
  dark: { mouth: [9, 10], eyes: [11, 12, 13, 14, 23, 24, 25, 26] },
};
/**
 * Turns names of parts into this tone's own numbers before dropping them: mouth is 11 and 12 for
 * light but 9 and 10 for dark. With no names the icon stays whole.
 */
const baby = (tone, drop = []) => icon(`baby-${tone}`).drop(...drop.flatMap((what) => PARTS[tone][what])).at();
// One eye closed: the whole baby, then its right or left half again without eyes, over it.
const oneEyeShut = (tone, side, drop = []) => {
  // Side and tone go into the id, so the clip paths of different halves or tones do not clash
  // within one picture.
  const id = `half${side}${tone}`;
  // Left and right are those of the picture: right covers x from 16 to 32 and so the eye at 21.4.
  const x = side === 'left' ? 0 : 16;
  // The parts in drop are left out of both layers. If the mouth were dropped from one layer alone,
  // half of it would still show in the other.
  return baby(tone, drop) + `<clipPath id="${id}"><rect x="${x}" y="0" width="16" height="32"/></clipPath>` +
    `<g clip-path="url(#${id})">${baby(tone, [...drop, 'eyes'])}</g>`;
};
// Every face in one hand: the same closed eye, a near-black curve with a soft light edge under it (which
// keeps it clear on dark skin), and mouths of one deep rose with one pink tongue, none outlined.
const happyEye = (x, y) =>
  `<path d="M${x - 1.9} ${y + 1.1} Q${x} ${y - 1.3} ${x + 1.9} ${y + 1.1}" stroke="#f3c9bd" stroke-width="0.6" fill="none" stroke-linecap="round" opacity="0.55"/>` +
  `<path d="M${x - 2} ${y + 0.6} Q${x} ${y - 1.9} ${x + 2} ${y + 0.6}" stroke="#1f1010" stroke-width="1" fill="none" stroke-linecap="round"/>`;
/**
 * Shared by the three mouths below, so a change of colour reaches each face.
 */
const MOUTH = '#b01e45', TONGUE = '#ff94a8';
/**
 * This mouth and the two after it are drawn where the icon's own mouth was, so a face that uses
 * one has to drop 'mouth' first.
 */
const smile = `<path d="M12.6 23.3 Q16 26.2 19.4 23.3 Q19.3 24.6 18.4 25.4 Q16 27.1 13.6 25.4 Q12.7 24.6 12.6 23.3Z" fill="${MOUTH}"/>` +
  `<ellipse cx="16" cy="25.6" rx="1.6" ry="0.45" fill="${TONGUE}" opacity="0.8"/>`;
/**
 * The order matters: the tongue and the white teeth lie on the mouth and would be hidden if it
 * were drawn after them.
 */
const laugh = `<path d="M12.2 23 H19.8 Q19.6 27.8 16 27.8 Q12.4 27.8 12.2 23Z" fill="${MOUTH}"/><ellipse cx="16" cy="26.6" rx="2.2" ry="1" fill="${TONGUE}"/><path d="M12.9 23.2 H19.1 V23.9 H12.9Z" fill="#fff"/>`;
const oh = `<ellipse cx="16" cy="25" rx="1.6" ry="1.9" fill="${MOUTH}"/><ellipse cx="16" cy="25.8" rx="1" ry="0.6" fill="${TONGUE}"/>`;
/**
 * The place in the list gives the number of the baby file. A face with closed eyes drops both and
 * draws two curves. A wink has to name the same side twice: 'right' goes with EYES[1] and 'left'
 * with EYES[0], or the curve would lie over an open eye while the other side had none.
 */
const FACES = [
  ['light', 'smiling', (t) => baby(t, ['mouth']) + smile],
  ['medium-light', 'laughing', (t) => baby(t, ['mouth']) + laugh],
  ['medium', 'surprised', (t) => baby(t, ['mouth']) + oh],
  ['medium-dark', 'winking', (t) => oneEyeShut(t, 'right', ['mouth']) + happyEye(...EYES[1]) + smile],
  ['dark', 'giggling with closed eyes', (t) => baby(t, ['mouth', 'eyes']) + EYES.map(([x, y]) => happyEye(x, y)).join('') + laugh],
  ['light', 'surprised', (t) => baby(t, ['mouth']) + oh],
  ['medium', 'giggling with closed eyes', (t) => baby(t, ['mouth', 'eyes']) + EYES.map(([x, y]) => happyEye(x, y)).join('') + laugh],
  ['dark', 'winking', (t) => oneEyeShut(t, 'left', ['mouth']) + happyEye(...EYES[0]) + smile],
];
FACES.forEach(([tone, mood, face], i) => emit(`babies/baby_${i + 1}`, 256, 256, face(tone),
  `Fluent baby (${tone} skin tone), ${mood} face drawn in place of its own eyes or mouth`));

// ------------------------------------------------------------------ buttons
const BTN = (c1, c2, glyph) => `<defs>${rad('bg', 13, 10, 17, [[0, c1], [1, c2]])}${blur('bs', 0.5)}</defs>` +
  `<circle cx="16" cy="17" r="14" fill="#000" opacity="0.22" filter="url(#bs)"/><circle cx="16" cy="16" r="14" fill="url(#bg)"/>` +
  `<circle cx="16" cy="16" r="13" fill="none" stroke="#fff" stroke-width="0.9" opacity="0.55"/>` +
  `<ellipse cx="12" cy="8.5" rx="6" ry="2.5" transform="rotate(-25 12 8.5)" fill="#fff" opacity="0.3"/>` + glyph;
/**
 * Attributes shared by the white lines of the glyphs. Width and fill are left for each glyph to
 * add.
 */
const W = 'stroke="#fff" stroke-linejoin="round" stroke-linecap="round"';
// Roof and walls are strokes in a single path, and the door is a filled shape, so it stays solid
// at small sizes.
emit('ui/home', 256, 256, BTN('#74c0fc', '#1971c2', `<path d="M8 16 L16 8.5 L24 16 M10.5 14.5 V23.5 H21.5 V14.5" ${W} stroke-width="2.2" fill="none"/><rect x="14" y="17.5" width="4" height="6" rx="0.6" fill="#fff"/>`), 'drawn here');
// The outline has the same white as the fill; it is there for its round joins, which soften the
// arrow's corners.
emit('ui/next', 256, 256, BTN('#8ce99a', '#2b8a3e', `<path d="M9 13.5 H16.5 V9 L24 16 L16.5 23 V18.5 H9Z" ${W} fill="#fff" stroke-width="1.5"/>`), 'drawn here');
// Leave the game: a door standing open and an arrow going out through it (violet, so that it is not "no").
emit('ui/quit', 256, 256, BTN('#d0bfff', '#6741d9', `<path d="M9 23.5 V8.5 H18 V11.5" ${W} stroke-width="1.8" fill="none"/><path d="M18 20.5 V23.5 H9" ${W} stroke-width="1.8" fill="none"/>` +
  `<path d="M9 8.5 L14 10.5 V25 L9 23.5Z" fill="#fff" ${W} stroke-width="1.2"/><circle cx="12.6" cy="17" r="0.7" fill="#6741d9"/>` +
  `<path d="M16 16 H24.5 M21.3 12.6 L24.7 16 L21.3 19.4" ${W} stroke-width="2.2" fill="none"/>`), 'drawn here');
emit('ui/yes', 256, 256, BTN('#8ce99a', '#2b8a3e', `<path d="M9 16.5 L14 21.5 L23.5 11" ${W} stroke-width="3.2" fill="none"/>`), 'drawn here');
emit('ui/no', 256, 256, BTN('#ffa8a8', '#c92a2a', `<path d="M10.5 10.5 L21.5 21.5 M21.5 10.5 L10.5 21.5" ${W} stroke-width="3.2" fill="none"/>`), 'drawn here');
// The star on the bag has the button's own dark orange, so it looks cut out of the white.
emit('ui/store', 256, 256, BTN('#ffe066', '#f08c00', `<path d="M9.5 12.5 H22.5 L21.3 24 H10.7Z" ${W} fill="#fff" stroke-width="1.2"/><path d="M12.8 12.5 V11 A3.2 3.2 0 0 1 19.2 11 V12.5" ${W} stroke-width="1.5" fill="none"/>` +
  `<path d="M16 14.8 L16.9 17 L19.2 17.1 L17.4 18.6 L18 20.9 L16 19.6 L14 20.9 L14.6 18.6 L12.8 17.1 L15.1 17Z" fill="#f08c00"/>`), 'drawn here');
// The grown-ups' corner: a cog, teal so that it is like no other button.
const COG = (() => {
  // Eight teeth, 45 degrees apart, with four points each: up from radius 6.3 to 8.6 and down
  // again. The angles are 0.3 either side at the foot and 0.19 at the tip, so the teeth narrow
  // outwards. The first point comes out as 22.02 14.14.
  const pts = [];
  for (let i = 0; i < 8; i++) {
    const a = (i / 8) * 2 * Math.PI, at = (r, d) => `${(16 + r * Math.cos(a + d)).toFixed(2)} ${(16 + r * Math.sin(a + d)).toFixed(2)}`;
    pts.push(at(6.3, -0.3), at(8.6, -0.19), at(8.6, 0.19), at(6.3, 0.3));
  }
  return `M${pts.join(' L')}Z`;
})();
// The hole is a disc in the button's dark teal laid over the cog, not a real gap in the path.
emit('ui/grownups', 256, 256, BTN('#63e6be', '#0b7285', `<path d="${COG}" ${W} fill="#fff" stroke-width="1"/><circle cx="16" cy="16" r="2.6" fill="#0b7285"/>`), 'drawn here');
// The goodbye screen: a sleeping crescent moon among soft stars.
const STAR = (x, y, r) => `<path d="M${x} ${y - r} L${x + r * 0.3} ${y - r * 0.3} L${x + r} ${y} L${x + r * 0.3} ${y + r * 0.3} L${x} ${y + r} L${x - r * 0.3} ${y + r * 0.3} L${x - r} ${y} L${x - r * 0.3} ${y - r * 0.3}Z" fill="#fff3bf"/>`;
// The crescent is drawn twice from the same path: blurred and half clear for the glow, then sharp
// on top. Its outer edge is the long arc of radius 11.5, and the arc of 9.5 back to the start cuts
// out the hollow. Eye, mouth and cheek come after it, so they lie on the moon.
emit('ui/rest', 512, 512, `<defs>${rad('moon', 13, 12, 14, [[0, '#fff9db'], [1, '#fcc419']])}${blur('glow', 1.2)}</defs>` +
  `<path d="M19 4.5 A11.5 11.5 0 1 0 27.5 21 A9.5 9.5 0 1 1 19 4.5Z" fill="#ffe066" opacity="0.45" filter="url(#glow)"/>` +
  `<path d="M19 4.5 A11.5 11.5 0 1 0 27.5 21 A9.5 9.5 0 1 1 19 4.5Z" fill="url(#moon)"/>` +
  `<path d="M9.3 15.2 Q11 17 12.7 15.2" stroke="#845300" stroke-width="0.7" stroke-linecap="round" fill="none"/>` +
  `<path d="M10.8 20.3 Q12.2 21.3 13.6 20.3" stroke="#845300" stroke-width="0.6" stroke-linecap="round" fill="none"/>` +
  `<circle cx="9" cy="18.4" r="1.1" fill="#ff8787" opacity="0.5"/>` +
  STAR(25, 7, 1.6) + STAR(28.5, 13, 1.1) + STAR(23, 26.5, 1.2) + STAR(5, 5.5, 1), 'drawn here');
// Fills the whole default view box of 32 units, so no clear edge is left in the 64 pixel picture.
emit('ui/fade', 64, 64, `<rect width="32" height="32" fill="#000"/>`, 'drawn here');

// ------------------------------------------------------------------ menu pictures (one per game)
const CARD = (c1, c2, inner) => `<defs>${lin('cd', 0, 0, 0, 32, [[0, c1], [1, c2]])}${blur('cs', 0.4)}</defs>` +
  `<rect x="1" y="1.6" width="30" height="30" rx="6" fill="#000" opacity="0.18" filter="url(#cs)"/><rect x="1" y="1" width="30" height="30" rx="6" fill="url(#cd)"/>` +
  `<rect x="1.8" y="1.8" width="28.4" height="28.4" rx="5.3" fill="none" stroke="#fff" stroke-width="0.6" opacity="0.6"/>` + inner;
/**
 * Refers to the filter by its id dk, so a picture that uses this must have DARK in its defs.
 */
const shadowOf = (name, opts) => `<g filter="url(#dk)">${icon(name).at(opts)}</g>`;
/**
 * The matrix replaces each pixel's colour with one fixed dark tone and keeps its alpha. The table
 * then turns alpha below one half into 0 and the rest into 1, which gives a flat shape with a hard
 * edge and no half-clear parts.
 */
const DARK = '<filter id="dk"><feColorMatrix type="matrix" values="0 0 0 0 0.15 0 0 0 0 0.13 0 0 0 0 0.23 0 0 0 1 0"/><feComponentTransfer><feFuncA type="discrete" tableValues="0 1"/></feComponentTransfer></filter>';
// The same icon appears twice, dark at the upper right and in colour at the lower left, and the
// dashed arrow leads from the fruit to its shadow.
emit('menu/ShadowGame', 512, 512, `<defs>${DARK}</defs>` + CARD('#e7f5ff', '#a5d8ff',
  shadowOf('red-apple', { x: 5.5, y: -5.5, scale: 0.45 }) + icon('red-apple').at({ x: -5.5, y: 5, scale: 0.5 }) +
  `<path d="M10 12 Q12 8 16.5 8.5" stroke="#1971c2" stroke-width="0.9" fill="none" stroke-linecap="round" stroke-dasharray="1.2 1"/><path d="M15.6 7.4 L17 8.6 L15.5 9.6" stroke="#1971c2" stroke-width="0.9" fill="none" stroke-linecap="round"/>`), 'Fluent red apple and its shadow');
// Shadow and object share an x in each pair, so each shadow stands right above its own picture.
// DARK is put in once and serves the three of them.
emit('menu/BlockGame', 512, 512, `<defs>${DARK}</defs>` + CARD('#fff9db', '#ffe066',
  [['automobile', -9], ['cookie', 0], ['cat', 9]].map(([n, x]) => shadowOf(n, { x, y: -6, scale: 0.25 }) + icon(n).at({ x, y: 6, scale: 0.27 })).join('')), 'Fluent automobile, cookie and cat with their shadows');
emit('menu/Puzzle', 512, 512, CARD('#f3f0ff', '#b197fc', icon('puzzle-piece').at({ scale: 0.75 })), 'Fluent puzzle piece');
// The whole lion is drawn four times, each time cut to another quarter. The shift is on the group
// outside the clip, so the cut moves along with its piece. Three pieces move 1.2 units outwards
// both ways, which opens a gap of 2.4 between the upper two; the last moves a little further and
// looks not yet put in place.
emit('menu/SimplePuzzle', 512, 512, `<defs><clipPath id="q0"><rect x="0" y="0" width="16" height="16"/></clipPath><clipPath id="q1"><rect x="16" y="0" width="16" height="16"/></clipPath><clipPath id="q2"><rect x="0" y="16" width="16" height="16"/></clipPath><clipPath id="q3"><rect x="16" y="16" width="16" height="16"/></clipPath></defs>` +
  CARD('#ebfbee', '#8ce99a', [[-1.2, -1.2], [1.2, -1.2], [-1.2, 1.2], [1.6, 1.8]].map(([dx, dy], q) => `<g transform="translate(${dx} ${dy})"><g clip-path="url(#q${q})">${icon('lion').at({ scale: 0.72 })}</g></g>`).join('')), 'Fluent lion, cut in four');
// Later icons are painted over earlier ones, so the chick lies in front where pictures meet. The
// second balloon comes from its own icon call and is recoloured apart from the first.
emit('menu/TapGame', 512, 512, CARD('#fff0f6', '#fcc2d7',
  icon('balloon').at({ x: -6, y: -3, scale: 0.42 }) + icon('balloon').recolour(hueRule({ minS: 0.25, hue: 210, setS: 0.8 })).at({ x: 0.5, y: -6, scale: 0.38 }) +
  icon('rocket').at({ x: 7, y: 2, scale: 0.38, rotate: -45 }) + icon('bubbles').at({ x: -5, y: 7, scale: 0.32 }) + icon('hatching-chick').at({ x: 2, y: 8, scale: 0.3 })), 'Fluent balloons, rocket, bubbles and hatching chick');
// Three babies, upright and smiling, peeking over a blanket.
emit('menu/HideAndSeek', 512, 512, `<defs><clipPath id="hs"><rect x="1" y="1" width="30" height="30" rx="6"/></clipPath>${lin('bl', 0, 18, 0, 31, [[0, '#74c0fc'], [1, '#1c7ed6']])}</defs>` + CARD('#fff4e6', '#ffc078',
  `<g clip-path="url(#hs)">${icon('baby-medium-light').at({ x: -9.8, y: 3.5, rotate: -8, scale: 0.45 })}${icon('baby-light').at({ x: 9.8, y: 3.5, rotate: 8, scale: 0.45 })}` +
  `${icon('baby-dark').at({ x: 0, y: 1.5, scale: 0.47 })}` +
  `<path d="M0 24 Q8 21.5 16 24 T32 24 V32 H0Z" fill="url(#bl)"/>` +
  [[5, 27.5], [13, 28.8], [21, 27.5], [27, 29.5], [9, 30.8], [18, 31]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="1" fill="#fff" opacity="0.7"/>`).join('') +
  `<path d="M1 24.4 Q8 21.9 16 24.4 T31 24.4" stroke="#d0ebff" stroke-width="0.6" fill="none"/></g>`), 'Fluent babies peeking over a blanket drawn here');

// ------------------------------------------------------------------ backgrounds (calm, one per scene kind)
function landscape(sky1, sky2, hill1, hill2, extra = '') {
  // Painted from back to front: sky, extra, far hill, near hill. Whatever is passed as extra
  // therefore lies behind the hills. The two hills use the same pair of colours in opposite order,
  // which keeps them apart where they overlap.
  return `<defs>${lin('sk', 0, 0, 0, 90, [[0, sky1], [1, sky2]])}${lin('h1', 0, 55, 0, 90, [[0, hill1], [1, hill2]])}${lin('h2', 0, 60, 0, 90, [[0, hill2], [1, hill1]])}${blur('cl', 0.8)}</defs>` +
    `<rect width="160" height="90" fill="url(#sk)"/>` + extra +
    `<path d="M0 68 Q30 52 62 64 T120 60 T160 62 V90 H0Z" fill="url(#h2)" opacity="0.75"/>` +
    `<path d="M0 74 Q40 62 80 72 T160 70 V90 H0Z" fill="url(#h1)"/>`;
}
/**
 * Each cloud is a place and a scale for the same three ellipses. The blur is named by the id cl,
 * which landscape defines, so this output belongs inside that picture. The parameter hides the
 * outer list of files; nothing is added to that here.
 */
const clouds = (list) => list.map(([x, y, s]) => `<g transform="translate(${x} ${y}) scale(${s})" opacity="0.85" filter="url(#cl)"><ellipse cx="0" cy="0" rx="9" ry="3.5" fill="#fff"/><ellipse cx="-4" cy="-2" rx="4.5" ry="3.5" fill="#fff"/><ellipse cx="3" cy="-3" rx="5" ry="4" fill="#fff"/></g>`).join('');
/**
 * A row holds the name, two sky colours from top to bottom, two hill colours and the things in the
 * sky. The sun of the menu is such an extra too, a disc with a wider, paler one over it as its
 * glow.
 */
const BG = [
  ['menu', '#a5d8ff', '#e7f5ff', '#8ce99a', '#51cf66', clouds([[30, 18, 1], [120, 12, 1.3], [80, 28, 0.7]]) + '<circle cx="140" cy="16" r="7" fill="#fff3bf"/><circle cx="140" cy="16" r="10" fill="#fff3bf" opacity="0.35"/>'],
  ['matching', '#d0ebff', '#f8f9fa', '#b2f2bb', '#69db7c', clouds([[40, 14, 0.9], [130, 22, 0.8]])],
  ['puzzle', '#e5dbff', '#fff0f6', '#ffd8a8', '#ffa94d', clouds([[28, 20, 0.8], [110, 12, 1.1]])],
  ['tap', '#99e9f2', '#e3fafc', '#fbf3e6', '#e4cfa8', clouds([[20, 12, 1.1], [70, 24, 0.7], [135, 16, 1]])],
  ['hideandseek', '#ffe8cc', '#fff9db', '#c0eb75', '#82c91e', clouds([[50, 16, 1], [120, 26, 0.8]])],
];
// The view box is 160 by 90 units, 10 pixels to a unit. It has to be given, since with the default
// of 32 the picture would show no more than its upper left corner.
BG.forEach(([name, a, b, c, d, extra]) => emit(`backgrounds/${name}`, 1600, 900, landscape(a, b, c, d, extra), 'drawn here', 160, 90));

// Has to stay after the last emit, because a picture made later would be missing from the list.
// The folder exists by now, as emit has made folders inside it.
writeFileSync(`${OUT}list.tsv`, list.map((r) => r.join('\t')).join('\n') + '\n');
// The notes go out under the same paths as the list, so the two files can be matched by path.
writeFileSync(`${OUT}how.json`, JSON.stringify(ART_HOW, null, 1));
