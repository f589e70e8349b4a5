// The pictures that no single Fluent icon shows, or shows only after an edit.
// Each is made in the icons' own style: edited icons (recoloured by hue, parts dropped),
// icons combined with each other, and hand-drawn SVG shapes with the same soft gradients.
// Coordinates are in the icons' 32x32 box.
import { MADE, HOW } from './pictures.mjs';
import { icon, svg, hueRule, chain } from './lib.mjs';

// ---- hand-drawing helpers ----
const stops = (list) => list.map(([o, c, a]) => `<stop offset="${o}" stop-color="${c}"${a !== undefined ? ` stop-opacity="${a}"` : ''}/>`).join('');
/**
 * Gradient coordinates are user-space units, so the two end points are in the coordinates of the
 * shape that uses the gradient, its group's transform included, and not fractions of its bounding
 * box. Equal x values give a vertical blend and equal y values a horizontal one. This also lets a
 * perfectly straight line, whose box has no width or height, take a gradient stroke.
 */
const lin = (id, x1, y1, x2, y2, list) => `<linearGradient id="${id}" x1="${x1}" y1="${y1}" x2="${x2}" y2="${y2}" gradientUnits="userSpaceOnUse">${stops(list)}</linearGradient>`;
/**
 * The focal point defaults to the centre, since later default parameters can read earlier ones.
 * Passing fx and fy moves the brightest spot off centre, which lights a ball from one side. As
 * with lin, the centre is in the coordinates of the shape that uses it, so a gradient centred on
 * 0, 0 needs a shape drawn round 0, 0 in a translated group.
 */
const rad = (id, cx, cy, r, list, fx = cx, fy = cy) => `<radialGradient id="${id}" cx="${cx}" cy="${cy}" r="${r}" fx="${fx}" fy="${fy}" gradientUnits="userSpaceOnUse">${stops(list)}</radialGradient>`;
/**
 * The filter region is widened by half the shape's size on each side, because the default margin
 * of a tenth would cut off the blurred edge of a small, thin shape such as a highlight.
 */
const blur = (id, sd) => `<filter id="${id}" x="-50%" y="-50%" width="200%" height="200%"><feGaussianBlur stdDeviation="${sd}"/></filter>`;
/**
 * A picture may hold several of these blocks, since an id resolves across the whole SVG. The tail
 * and behind fragments handed to body() rely on that and bring their own.
 */
const defs = (...d) => `<defs>${d.join('')}</defs>`;
// A soft white highlight, as the icons have.
const shine = (cx, cy, rx, ry, rot = 0, op = 0.6) => `<ellipse cx="${cx}" cy="${cy}" rx="${rx}" ry="${ry}" transform="rotate(${rot} ${cx} ${cy})" fill="#fff" opacity="${op}" filter="url(#hsoft)"/>`;
/**
 * The id is a fixed word and not one from gid, because shine names it literally. A picture that
 * calls shine, or points a filter at hsoft itself, has to put SOFT in its defs, or the reference
 * has no target. Repeats of the id across pictures do no harm while they all carry this same
 * definition.
 */
const SOFT = blur('hsoft', 0.35);

/**
 * One counter serves all the pictures, so two of them placed in the same page do not share
 * gradient, mask or clip ids. Resetting it per picture would let one picture pick up the colours
 * of another.
 */
let n = 0;
/**
 * The letter is only a reading aid; the number makes the id unique. On a fresh counter gid('b')
 * gives hb0 and the next gid('s') gives hs1. Each call yields a new id, so a picture calls it once
 * per gradient and keeps the result for both the definition and the reference. The leading h keeps
 * the id starting with a letter.
 */
const gid = (p) => `h${p}${n++}`;

/**
 * Stores the drawing function and does not run it, so ids are taken and icons fetched when the
 * picture is asked for. The numbers inside ids therefore depend on the order in which pictures are
 * drawn. Registering a name a second time replaces both its function and its description.
 */
const made = (name, how, fn) => { MADE[name] = fn; HOW[name] = how; };

// ---------------------------------------------------------------- food
made('cake pop', 'drawn: glossy pink ball with sprinkles on a white stick', () => {
  // Both ids are fetched before any markup is built, because each is needed twice: in the gradient
  // definition and in the fill that refers to it.
  const ball = gid('b'), stick = gid('s');
  // Each sprinkle is centre x, centre y, turn in degrees and colour. The rect is 1.8 by 0.6, so
  // the first one, centred on 12, 9, starts at 11.1, 8.7 and is then turned 30 degrees about its
  // own centre. Keep the centres well inside the ball, radius 8.5 about 16, 12, as nothing clips
  // them.
  const spr = [[12, 9, 30, '#ffd43b'], [18.5, 8, -40, '#4dabf7'], [14, 14.5, 70, '#69db7c'], [20, 13, 10, '#fff'],
    [16.5, 11, -70, '#ff922b'], [11.5, 12, 20, '#b197fc'], [17, 16.5, 45, '#ffd43b'], [21, 10.5, 80, '#69db7c'],
    [14.5, 7.5, -10, '#fff'], [10.5, 15.5, -50, '#4dabf7'], [19.5, 17, -20, '#ff8787']];
  // SVG paints in document order, so the stick comes first and the ball covers its top: the stick
  // starts at y 17 and the ball reaches down to 20.5. The stick's gradient spans x 15 to 17.2,
  // exactly its width, which makes it look round. The dark crescent goes on before the sprinkles
  // so that they keep their full colour.
  return svg(defs(SOFT,
    rad(ball, 13.5, 9, 10, [[0, '#ffb3d9'], [0.55, '#f65fa8'], [1, '#c2256e']], 12.5, 8),
    lin(stick, 15, 0, 17.2, 0, [[0, '#e9e4f0'], [0.5, '#ffffff'], [1, '#c9c1d6']])) +
    `<rect x="15" y="17" width="2.2" height="13" rx="1.1" fill="url(#${stick})"/>` +
    `<circle cx="16" cy="12" r="8.5" fill="url(#${ball})"/>` +
    `<path d="M8.2 14.5 Q16 20 23.8 14.5 Q22 20.5 16 20.5 Q10 20.5 8.2 14.5Z" fill="#a61e5c" opacity="0.35"/>` +
    spr.map(([x, y, r, c]) => `<rect x="${x - 0.9}" y="${y - 0.3}" width="1.8" height="0.6" rx="0.3" fill="${c}" transform="rotate(${r} ${x} ${y})"/>`).join('') +
    shine(12.5, 7.5, 2.6, 1.5, -30, 0.75));
});

made('cake roll', 'drawn: sponge log with a cream spiral on its cut end and a dusting of sugar', () => {
  // The three paints are for the outside of the log, its cut end and the cream spiral.
  const crust = gid('c'), face = gid('f'), cream = gid('k');
  // The log's left end is an arc with a vertical radius of 8.25, half of its height from 9 to
  // 25.5. The cut end is an ellipse of the same 8.25 at x 23, so it covers the straight right edge
  // without a step. The face on top is smaller, 5.3 by 7.6 against 6 by 8.25, and the strip left
  // round it is the crust. Changing the log's height means changing all of these.
  return svg(defs(SOFT,
    lin(crust, 0, 9, 0, 25, [[0, '#e8a25a'], [0.45, '#c9733a'], [1, '#8a4a22']]),
    rad(face, 22.5, 15, 8, [[0, '#ffe3a1'], [0.8, '#f6c66b'], [1, '#d99a45']]),
    lin(cream, 0, 9, 0, 25, [[0, '#ffffff'], [1, '#f3e6dc']])) +
    `<path d="M7 9 H23 V25.5 H7 A5 8.25 0 0 1 7 9Z" fill="url(#${crust})"/>` +
    `<path d="M5 12 Q9 11.2 13 12.2" stroke="#f6c185" stroke-width="0.6" fill="none" opacity="0.7" stroke-linecap="round"/>` +
    `<ellipse cx="23" cy="17.25" rx="6" ry="8.25" fill="#a45a28"/>` +
    `<ellipse cx="23" cy="17.25" rx="5.3" ry="7.6" fill="url(#${face})"/>` +
    `<path d="M23 17.2 c0.9 -0.6 1.4 0.6 0.9 1.4 c-0.8 1.3 -2.7 0.9 -3.1 -0.5 c-0.6 -2 1 -3.8 3 -3.7 c2.6 0.1 3.9 2.6 3.3 5 c-0.7 2.9 -3.9 4.3 -6.4 3.2 c-3 -1.3 -3.9 -5 -2.5 -7.7 c1.3 -2.6 4.4 -3.7 6.9 -2.6" stroke="url(#${cream})" stroke-width="1.25" fill="none" stroke-linecap="round"/>` +
    [[9, 10.2], [12.5, 9.7], [15.5, 10.4], [18.8, 9.8], [11, 11.4], [17, 11.3], [20.5, 10.6], [7.6, 11.6], [14, 11.8]]
      .map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.45" fill="#fff" opacity="0.9"/>`).join('') +
    shine(11, 14, 4, 1, -4, 0.35));
});

made('candy cane', 'drawn: hooked cane with red and white stripes and a highlight', () => {
  // The stripes are a pattern and not a gradient, but they take an id from the same counter.
  const pat = gid('p'), sh = gid('s');
  // The centre line of the cane, given its thickness later by a stroke of 4.8. The arc has radius
  // 5 and joins x 19.5 to x 9.5, a gap of 10, so it is an exact half circle. With the stroke the
  // straight shaft covers x 17.1 to 21.9.
  const d = 'M19.5 28.5 V10.5 A5 5 0 0 0 9.5 10.5 V12.5';
  // A tile is 3 wide with 1.5 of it red, so red and white stripes come out equally wide. The tiles
  // are fixed to the picture's coordinates and turned 40 degrees as a whole, so the stripes keep
  // one direction round the hook and do not bend with it. The two thin strokes over it, one dark
  // at the right and one white at the left, make the flat stroke look round.
  return svg(defs(SOFT,
    `<pattern id="${pat}" width="3" height="3" patternUnits="userSpaceOnUse" patternTransform="rotate(40)"><rect width="3" height="3" fill="#fff6f6"/><rect width="1.5" height="3" fill="#e5283c"/></pattern>`,
    lin(sh, 17, 0, 22, 0, [[0, '#000', 0], [0.7, '#000', 0], [1, '#5a0010', 0.35]])) +
    `<path d="${d}" stroke="url(#${pat})" stroke-width="4.8" fill="none" stroke-linecap="round"/>` +
    `<path d="M20.9 28.5 V10.5 A5.4 5.4 0 0 0 18.7 6.3" stroke="#6b0f1a" stroke-width="1.2" fill="none" opacity="0.22" stroke-linecap="round"/>` +
    `<path d="M18.4 27 V10.8 A3.9 3.9 0 0 0 12 8" stroke="#fff" stroke-width="0.8" fill="none" opacity="0.75" stroke-linecap="round" filter="url(#hsoft)"/>`);
});

// Bowl of the "bowl with spoon" icon: 0 body, 4 rim, 5 inside; 7-14 the spoon.
made('cereal', 'combined: the bowl-with-spoon icon with its inside filled with milk and heaped golden cereal rings', () => {
  // The ring gradient is shared by all the cereal rings, which works because each ring is drawn
  // about 0, 0 in its own group.
  const milk = gid('m'), ring = gid('r');
  // Centres of the rings, from the front rows up to the top of the heap. Later entries paint over
  // earlier ones where they touch. Each ring is a circle of radius 1.25 with a stroke of 1.05, so
  // it covers about 0.73 to 1.78 from its centre and leaves a small hole.
  const rings = [[8.5, 13.5], [12, 12.2], [15.5, 13.4], [19, 12.3], [22.8, 13.6], [10.5, 16.3], [14, 16.6], [17.6, 16.6],
    [21.2, 16.4], [24.8, 12], [7.2, 11], [10.2, 9.6], [13.8, 9.7], [17.3, 9.6], [20.8, 9.7], [24, 9.4], [12, 7.3], [15.6, 7], [19.2, 7.2]];
  // The whole spoon is taken off here because the bowl is painted first and the milk and rings
  // would otherwise bury it. Three of its parts are drawn again at the end, in front of the
  // cereal.
  const bowl = icon('bowl-with-spoon').drop(7, 8, 9, 10, 11, 12, 13, 14).recolour(hueRule({ from: 200, to: 260, hue: 350, sat: 0.9, light: 0.05 }));
  // The paint order is bowl, milk, rings, spoon. The milk is an ellipse for the surface plus a
  // dome up to y 6 in the same paint, which gives the rings a white heap to lie on instead of the
  // bowl's back. The spoon parts are moved 3 right and 3 up from their place in the icon, so that
  // they stand out of the heap.
  return svg(defs(rad(milk, 16, 13, 13, [[0, '#ffffff'], [1, '#e8e2ef']]),
    rad(ring, 0, 0, 1.7, [[0, '#fff1b8'], [0.5, '#f2b544'], [1, '#b86e1c']])) +
    bowl.at() +
    `<path d="M5.2 12.5 Q16 22 26.9 12.5 L26.9 13.2 Q16 21 5.2 13.2Z" fill="#000" opacity="0"/>` +
    `<ellipse cx="16" cy="13.8" rx="11.6" ry="6" fill="url(#${milk})"/>` +
    `<path d="M6.5 12.5 C8 8.5 11 6 16 6 C21 6 24 8.5 25.5 12.5Z" fill="url(#${milk})"/>` +
    rings.map(([x, y], i) => `<g transform="translate(${x} ${y}) rotate(${i * 37})"><circle r="1.25" fill="none" stroke="url(#${ring})" stroke-width="1.05"/></g>`).join('') +
    icon('bowl-with-spoon').keep(8, 10, 12).at({ x: 3, y: -3, scale: 0.95 }));
});

// Fondue icon: 0-8 stand and flame, 9-10 pot, 11 and 19-22 the cheese, 12-18 and 23-28 the forks.
made('chocolate fondue', 'combined: the pot and stand of the fondue icon, big and recoloured deep red-brown enamel, brimming with hand-drawn glossy melted chocolate running down its side, a hand-drawn fork dipping a strawberry icon into it, the strawberry half coated and dripping, and more strawberries waiting beside the pot', () => {
  // The icon's pot is pink, and pink reads as a saucepan: a fondue pot is deep red-brown enamel.
  const pot = icon('fondue').drop(11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28)
    .recolour(hueRule({ from: 290, to: 359, minS: 0.2, hue: 8, setS: 0.7, lightMul: 0.72 }));
  // These paint the melted chocolate in the pot, the coat on the dipped strawberry and the fork's
  // handle.
  const choc = gid('c'), coat = gid('k'), handle = gid('h');
  // The pot, the chocolate surface, its drips and their highlight share one group, so they keep
  // together when the pot is moved or resized. The fork and the strawberries are outside it, in
  // the picture's own coordinates: the chocolate's centre, 14, 13.4 in the group, lands at about
  // 13.3, 16.2 there. The dipped strawberry comes before its coat, which has to cover its tip.
  return svg(defs(SOFT,
    rad(choc, 12, 11, 9, [[0, '#a0522d'], [0.6, '#6b3410'], [1, '#3d1d08']]),
    lin(coat, 0, 0, 0, 4, [[0, '#8b4513'], [1, '#4a2308']]),
    lin(handle, 0, 0, 0, 2, [[0, '#c08a5a'], [1, '#7a4a22']])) +
    '<g transform="translate(-1 2.5) scale(1.02)">' + pot.at({ y: 2 }) +
    `<ellipse cx="14" cy="13.4" rx="8.7" ry="1.9" fill="url(#${choc})"/>` +
    `<path d="M6.2 13.6 Q6 16 7 16.3 Q8 16 7.8 14.4 M11 14.8 Q10.8 18.5 12 18.8 Q13.2 18.4 12.9 15 M17.5 14.8 Q17.4 17 18.3 17.2 Q19.2 16.9 19 14.6" fill="#5a2a0c" stroke="#5a2a0c" stroke-width="1.1" stroke-linecap="round"/>` +
    shine(11, 12.8, 3, 0.5, -4, 0.55) + '</g>' +
    // a fork from the top right, a strawberry on its tines, its tip dipped in the chocolate
    `<path d="M15.5 9.5 L25.5 3" stroke="#adb5bd" stroke-width="0.7" stroke-linecap="round"/>` +
    `<rect x="24.2" y="1.3" width="6" height="2.1" rx="1.05" fill="url(#${handle})" transform="rotate(-33 25.5 3)"/>` +
    icon('strawberry').at({ x: -1.5, y: -5.2, scale: 0.36, rotate: 150 }) +
    `<path d="M11.6 10.9 Q14.2 12.2 17.3 10.6 Q16.8 13.4 14.9 14.6 Q13.2 15.2 12.2 14 Q11.6 12.6 11.6 10.9Z" fill="url(#${coat})"/>` +
    `<path d="M14.4 14.4 Q14.3 15.8 14.9 16" stroke="#4a2308" stroke-width="0.7" stroke-linecap="round"/>` +
    shine(13.2, 12.2, 1.2, 0.4, -20, 0.5) +
    // strawberries waiting beside the pot
    icon('strawberry').at({ x: 10.5, y: 10.8, scale: 0.3, rotate: -10 }) +
    icon('strawberry').at({ x: 13, y: 8.2, scale: 0.27, rotate: 25 }));
});

made('cracker', 'drawn: square salted cracker with a scalloped edge and docking holes', () => {
  // One id is for the golden body and the other for the mask that bites the scallops out of its
  // edge.
  const body = gid('b'), m = gid('m');
  // Collects the centres of the small circles that are cut out along the four sides.
  const edge = [];
  // Six positions a side, and each turn of the loop serves all four sides at once, for 24 cuts in
  // total.
  for (let i = 0; i < 6; i++) {
    // The positions run 6.5, 10.3, 14.1, 17.9, 21.7, 25.5. First and last add up to 32, so the row
    // is centred in the box and the scallops look the same from both corners.
    const t = 6.5 + i * 3.8;
    // The order is top, bottom, left, right. The fixed values 4.3 and 27.7 are the edges of the
    // body rect, which starts at 4.3 and is 23.4 wide. With centres right on the edge, half of
    // each circle cuts into the cracker. A change of the rect's size has to be made here too.
    edge.push([t, 4.3], [t, 27.7], [4.3, t], [27.7, t]);
  }
  // Centres of the docking holes.
  const holes = [];
  // A grid of three by three, 5.5 apart and centred on 16, which gives nine holes.
  for (const x of [10.5, 16, 21.5]) for (const y of [10.5, 16, 21.5]) holes.push([x, y]);
  // In the mask white keeps and black removes. The masked rect sits inside the group turned by -8
  // degrees, and the mask is read in those turned coordinates, so the scallops tilt with the
  // cracker. The pale inner line needs no mask: it starts at 6.2, while the cuts reach in only to
  // 5.35. Each hole is a dark dot with a smaller light one shifted down and right, which reads as
  // a dent.
  return svg(defs(SOFT,
    lin(body, 4, 4, 28, 28, [[0, '#ffdc8a'], [0.5, '#f2b95a'], [1, '#c98632']]),
    `<mask id="${m}"><rect width="32" height="32" fill="#fff"/>${edge.map(([x, y]) => `<circle cx="${x}" cy="${y}" r="1.05" fill="#000"/>`).join('')}</mask>`) +
    `<g transform="rotate(-8 16 16)"><rect x="4.3" y="4.3" width="23.4" height="23.4" rx="1.8" fill="url(#${body})" mask="url(#${m})"/>` +
    `<rect x="6.2" y="6.2" width="19.6" height="19.6" rx="1.2" fill="none" stroke="#fff3c4" stroke-width="0.5" opacity="0.6"/>` +
    holes.map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.8" fill="#a8682a"/><circle cx="${x + 0.25}" cy="${y + 0.3}" r="0.45" fill="#ffe6a8" opacity="0.8"/>`).join('') +
    [[8, 13], [13, 8.2], [19, 13.4], [24, 18.8], [13.5, 24], [19.5, 24.2], [8.2, 19]].map(([x, y]) => `<rect x="${x}" y="${y}" width="0.7" height="0.5" fill="#fff" opacity="0.85" transform="rotate(25 ${x} ${y})"/>`).join('') +
    shine(11, 8.5, 4, 1, -35, 0.5) + '</g>');
});

// The "cooking" icon: 0-6 pan and handle, 7-13 the fried egg, 14-16 handle details.
made('fajitas', 'combined: a hand-drawn soft flour tortilla rolled round strips of red, green and yellow pepper and grilled chicken spilling out of its open end, in front of the frying pan of the cooking icon, without its egg, turned to cast iron and sizzling with more of the strips', () => {
  // The egg is dropped first so that the recolouring has just the pan to deal with. A saturation
  // of 0.08 leaves the new colour close to grey, with a trace of blue from hue 250.
  const pan = icon('cooking').drop(7, 8, 9, 10, 11, 12, 13).recolour(() => null)
    .recolour(hueRule({ from: 200, to: 320, hue: 250, setS: 0.08, lightMul: 0.75 }));
  // The paint for the chicken is used in two places, in the pan and in the wrap; the other two
  // belong to the tortilla, outside and inside.
  const meat = gid('m'), tort = gid('t'), inner = gid('i');
  // Draws one strip of pepper as the same path stroked twice: the full width in the main colour,
  // then 0.3 of it in the light colour, moved 0.2 up and left as a gleam. At the default width of
  // 1.5 the gleam is 0.45 wide. The path comes first in the arguments, then the main colour, then
  // the light one.
  const strip = (d, c, l, w = 1.5) => `<path d="${d}" stroke="${c}" stroke-width="${w}" fill="none" stroke-linecap="round"/><path d="${d}" stroke="${l}" stroke-width="${w * 0.3}" fill="none" stroke-linecap="round" transform="translate(-0.2 -0.2)"/>`;
  // Centre x, centre y and turn in degrees, in the pan icon's own 32-unit coordinates. Each piece
  // is 4 by 1.8 and is turned about its centre.
  const chicken = [[8, 11, -20], [13, 8.5, 15], [18, 10.5, -35], [16, 15.5, -10], [20.5, 14, 40], [11, 14.5, 30]];
  // Here the order is main colour, light colour, path, unlike the arguments of strip, so the map
  // that draws them has to put the path in front again. The coordinates are the pan's.
  const peppers = [['#d9480f', '#ff8787', 'M7.5 13 q2.5 -2.2 5 -0.5'], ['#2f9e44', '#8ce99a', 'M13 11.8 q2.6 -1.8 4.8 0'],
    ['#f59f00', '#ffe066', 'M17 8 q2.2 -1.6 4.2 0.2'], ['#2f9e44', '#8ce99a', 'M18 17.5 q2.2 -1.4 4 0.3'], ['#d9480f', '#ff8787', 'M12.5 6.5 q2 -1.2 3.6 0.3']];
  // The pan and its food are one group shrunk to 0.7 and moved, so a piece at 13, 8.5 in the pan
  // ends up at about 18.1, 3.5. The wrap follows and lies in front. Inside the wrap the open end
  // and the strips come before the tortilla: the strips start at about x 20, behind its right
  // edge, so they seem to come out of it. Painted after the tortilla they would lie on top of it.
  return svg(defs(SOFT,
    lin(meat, 0, 0, 0, 1.8, [[0, '#e8b07a'], [1, '#b36b32']]),
    lin(tort, 3, 0, 20, 0, [[0, '#e3b56a'], [0.45, '#fff1cc'], [1, '#e8c17a']]),
    rad(inner, 19, 16, 5, [[0, '#c98f45'], [1, '#f3d59a']])) +
    '<g transform="translate(9 -2.5) scale(0.7)">' + pan.at() +
    chicken.map(([x, y, r]) => `<g transform="rotate(${r} ${x} ${y})"><rect x="${x - 2}" y="${y - 0.9}" width="4" height="1.8" rx="0.8" fill="url(#${meat})"/></g>`).join('') +
    peppers.map(([c, l, d]) => strip(d, c, l, 1.2)).join('') +
    [[9, 2.5], [13, 1.5], [17, 2.8]].map(([x, y]) => `<path d="M${x} ${y} q-0.8 -1 0 -2 q0.8 -1 0 -2" stroke="#ced4da" stroke-width="0.5" fill="none" opacity="0.8" stroke-linecap="round" transform="translate(0 5)"/>`).join('') +
    '</g>' +
    // the wrap, lying from the lower left, open at its upper right end, its filling spilling out
    `<g transform="rotate(-28 13 22)">` +
    `<ellipse cx="21" cy="22" rx="2.6" ry="4.6" fill="url(#${inner})"/>` +
    strip('M19.5 19 L25.5 17.2', '#d9480f', '#ff8787') + strip('M20 21 L26.8 20.4', '#2f9e44', '#8ce99a') +
    strip('M20 23.4 L26 24.6', '#f59f00', '#ffe066') + strip('M19.8 25 L24.6 27', '#d9480f', '#ff8787') +
    `<rect x="19.5" y="21.4" width="5.6" height="1.6" rx="0.8" fill="url(#${meat})" transform="rotate(-6 22 22)"/>` +
    strip('M19.8 18.6 L24 15.8', '#2f9e44', '#8ce99a') +
    `<path d="M4.5 18.2 Q3 22 4.5 25.8 L20.8 26.6 Q23.2 22 20.8 17.4Z" fill="url(#${tort})"/>` +
    `<path d="M20.8 17.4 Q23.2 22 20.8 26.6 Q22.6 24 22.4 21.6 Q22.2 19 20.8 17.4Z" fill="#d9a654"/>` +
    [[7, 20, 0.6], [10.5, 24.5, 0.5], [14, 19.6, 0.55], [17.5, 24.2, 0.6], [12, 22, 0.4], [16.5, 21.5, 0.45], [6.5, 24, 0.45]].map(([x, y, r]) => `<ellipse cx="${x}" cy="${y}" rx="${r}" ry="${r * 0.7}" fill="#b7772e" opacity="0.65"/>`).join('') +
    `<path d="M5.5 19.6 Q12 18.4 19.5 19" stroke="#fff8e6" stroke-width="0.6" fill="none" opacity="0.8" stroke-linecap="round"/>` +
    '</g>');
});

// The same bowl as in the cereal picture, but with separate icons as its filling, so each fruit
// keeps its own colours and outline.
made('fruit salad', 'combined: the bowl-with-spoon icon without its spoon, recoloured to a white bowl, heaped with strawberry, grapes, kiwi, orange and blueberry icons, the handle of a hand-drawn fork standing out', () => {
  // Parts 7 to 14 are the spoon, as in the cereal picture. The low saturation and the large lift
  // in lightness are what turn the coloured bowl nearly white.
  const bowl = icon('bowl-with-spoon').drop(7, 8, 9, 10, 11, 12, 13, 14)
    .recolour(hueRule({ from: 190, to: 270, hue: 40, setS: 0.25, light: 0.38 }));
  // The order of the list is the stacking order. Grapes, tangerine and kiwi form the back row;
  // strawberry, blueberries and cherries come later and overlap them and the bowl's rim. The
  // fork's handle is last and lies over the fruit. The offsets were fitted to each icon's scale,
  // so a change of scale needs its x and y set again.
  return svg(bowl.at({ y: 2.5, scale: 0.95 }) +
    // heaped high, so that its shadow is a bowl with a bumpy crown and not a pancake stack
    icon('grapes').at({ x: -8, y: -7.5, scale: 0.46, rotate: -20 }) +
    icon('tangerine').at({ x: 7.5, y: -8, scale: 0.46, rotate: 15 }) +
    icon('kiwi-fruit').at({ x: -0.5, y: -11, scale: 0.46 }) +
    icon('strawberry').at({ x: 2.5, y: -2.5, scale: 0.38, rotate: 25 }) +
    icon('blueberries').at({ x: -5, y: -1.5, scale: 0.32 }) +
    icon('cherries').at({ x: 9.5, y: -1.5, scale: 0.3, rotate: 10 }) +
    `<g transform="rotate(-32 6 9)" fill="#ced4da" stroke="#868e96" stroke-width="0.2">` +
    `<rect x="5.2" y="1.6" width="1.6" height="9.5" rx="0.8"/></g>`);
});

// Jar icon: 0-1 neck, 2 glass, 3-4 glints, 5-6 lid, 7 shine, 8 label.
made('jam', 'combined: the jar icon with red glass and a strawberry on its label, opened: its gold lid leans against it and a hand-drawn butter knife stands in the jam', () => {
  // The part lists go before drop, so they count the parts as the icon has them. Glass, neck and
  // label get separate rules because a single one for the whole icon could not turn the glass red
  // and the neck gold. The label's rule ignores the old colour and gives a fixed cream: hue 40,
  // saturation 0.6, lightness 0.93.
  const jar = icon('jar')
    .recolour(hueRule({ from: 160, to: 215, hue: 352, setS: 0.78, lightMul: 0.62 }), [2, 3, 4])
    .recolour(hueRule({ from: 180, to: 300, hue: 42, setS: 0.7, lightMul: 0.95 }), [0, 1])
    .recolour(() => [40, 0.6, 0.93], [8]).drop(5, 6);
  // Separate paints are needed because the knife, lid and jam surface are not part of the icon.
  const blade = gid('k'), handle = gid('h'), lid = gid('l'), jam = gid('j');
  // The jam surface is laid over the placed jar, and the knife after it. The lid is two ellipses:
  // a dark one, 3 by 7.5, and a gold one, 2.5 by 7, shifted 0.4 to the left. That leaves 0.9 of
  // dark at the right and just 0.1 at the left, which reads as the thickness of the rim.
  return svg(defs(SOFT,
    lin(blade, 0, 0, 2.4, 0, [[0, '#dee2e6'], [0.5, '#ffffff'], [1, '#adb5bd']]),
    lin(handle, 0, 0, 2.6, 0, [[0, '#4dabf7'], [1, '#1864ab']]),
    rad(lid, 26, 21, 7, [[0, '#fff3bf'], [0.5, '#f2b722'], [1, '#b8860b']]),
    rad(jam, 13, 7, 9, [[0, '#ff6b81'], [1, '#a4122c']])) +
    jar.at({ x: -3, y: 1.5, scale: 0.86 }) + icon('strawberry').at({ x: -3, y: 3, scale: 0.21 }) +
    `<ellipse cx="13" cy="7.3" rx="8.3" ry="1.7" fill="url(#${jam})"/>` +
    `<path d="M8 7.6 Q8.6 10 9.3 7.8 M17.5 7.7 Q18 9.6 18.7 7.6" stroke="#c2183a" stroke-width="0.9" fill="none" stroke-linecap="round"/>` +
    `<g transform="rotate(28 15 7)"><path d="M13.9 7.3 V2.2 Q13.9 0.9 15.1 0.9 Q16.3 0.9 16.3 2.2 V7.3Z" fill="url(#${blade})" stroke="#868e96" stroke-width="0.2"/>` +
    `<path d="M14.6 6.5 V2.4" stroke="#fff" stroke-width="0.35" opacity="0.8" stroke-linecap="round"/></g>` +
    `<g transform="translate(-0.6 0) rotate(-14 26.5 22.5)"><ellipse cx="26.5" cy="22.5" rx="3" ry="7.5" fill="#9a6f05"/><ellipse cx="26.1" cy="22.5" rx="2.5" ry="7" fill="url(#${lid})"/>` +
    `<ellipse cx="26.1" cy="22.5" rx="1.7" ry="5.6" fill="none" stroke="#fff3bf" stroke-width="0.35" opacity="0.8"/></g>`);
});

// The glossy look comes from layers over one outline: the body colour, a fading glow, the flutes
// and then the highlights.
made('jelly', 'drawn: a fluted red jelly, glossy and see-through, with a swirl of cream and a cherry on top, on the plate of the custard icon', () => {
  // Paints for the jelly's body, the glow near its top, the cream and the cherry.
  const body = gid('j'), top = gid('t'), cream = gid('c'), cherry = gid('h');
  // Only the listed parts of the custard icon are kept; they serve as the plate.
  const plate = icon('custard').keep(2, 3, 4, 5, 6);
  // The outline is a mirror image about x 16: it starts at 5.5 and ends at 26.5 on the same base
  // line. It is kept in a constant because it is filled twice, and both fills have to match to the
  // edge.
  const d = 'M5.5 25 C5.5 23 6.5 21.5 6.8 19 C7.2 14 8.5 10 10 8 C10.6 7.2 11.2 7.7 11.6 7 C12.4 5.8 13.6 5.6 14.2 6.5 C14.9 5.4 17.1 5.4 17.8 6.5 C18.4 5.6 19.6 5.8 20.4 7 C20.8 7.7 21.4 7.2 22 8 C23.5 10 24.8 14 25.2 19 C25.5 21.5 26.5 23 26.5 25 Z';
  // The first fill runs dark, bright, dark from left to right, which rounds the body. The second
  // fades from 0.8 opacity to nothing and lights the top. The flutes fan out from the middle: the
  // one at x 10.2 ends at 10.2 - 5.8 * 0.45, about 7.6, while the one at 16 stays straight and
  // starts one unit higher. The plate comes first, and cream and cherry last.
  return svg(defs(SOFT,
    lin(body, 5, 0, 27, 0, [[0, '#9e0b2e'], [0.3, '#e8264f'], [0.55, '#ff5a78'], [0.8, '#d9143f'], [1, '#8c0725']]),
    rad(top, 16, 8, 9, [[0, '#ff9aae', 0.8], [1, '#ff9aae', 0]]),
    lin(cream, 0, 2, 0, 8, [[0, '#ffffff'], [1, '#f1e6da']]),
    rad(cherry, 15.6, 1.8, 1.8, [[0, '#ff6b6b'], [1, '#a51111']])) +
    plate.at({ y: 1.2 }) +
    `<path d="${d}" fill="url(#${body})"/>` +
    `<path d="${d}" fill="url(#${top})"/>` +
    [10.2, 13.2, 16, 18.8, 21.8].map((x, i) => `<path d="M${x} ${7.5 + (i === 2 ? -1 : 0)} Q${x + (x - 16) * 0.25} 16 ${x + (x - 16) * 0.45} 25" stroke="#8c0725" stroke-width="0.55" fill="none" opacity="0.5"/>`).join('') +
    `<ellipse cx="16" cy="16" rx="5" ry="7" fill="#ffb3c1" opacity="0.35" filter="url(#hsoft)"/>` +
    shine(11, 15, 1, 5, 8, 0.7) + shine(19.5, 11, 0.6, 2.5, -8, 0.5) +
    `<ellipse cx="16" cy="24.8" rx="10.3" ry="1" fill="#6d0419" opacity="0.35"/>` +
    // a swirl of cream and a cherry on top
    `<path d="M11.5 6.8 Q11 4.2 13.5 4 Q13.6 2.2 16 2.3 Q18.4 2.2 18.5 4 Q21 4.2 20.5 6.8 Q16 8 11.5 6.8Z" fill="url(#${cream})"/>` +
    `<path d="M16.2 1.6 Q17 -0.2 18.8 0.2" stroke="#2b8a3e" stroke-width="0.45" fill="none" stroke-linecap="round"/>` +
    `<circle cx="16.2" cy="2.4" r="1.5" fill="url(#${cherry})"/>` + shine(15.7, 1.9, 0.5, 0.3, -30, 0.9));
});

// Beans icon: bean A parts 0-4, bean B 5-9, bean C 10-15.
made('jelly bean', 'edited: the beans icon with each bean recoloured a bright sweet colour and given a glossy highlight', () => {
  // One rule per bean, and the three lists together cover parts 0 to 15 with no overlap, so no
  // part gets two colours. The rules have no hue range. The added lightness differs from bean to
  // bean, from 0.12 to 0.2.
  const b = icon('beans')
    .recolour(hueRule({ hue: 130, setS: 0.75, light: 0.12, lightMul: 1.05 }), [0, 1, 2, 3, 4])
    .recolour(hueRule({ hue: 40, setS: 0.95, light: 0.2, lightMul: 1.05 }), [5, 6, 7, 8, 9])
    .recolour(hueRule({ hue: 330, setS: 0.85, light: 0.18, lightMul: 1.05 }), [10, 11, 12, 13, 14, 15]);
  // With no gradients of its own, the picture's defs hold just the blur for the highlights. There
  // is one highlight per bean, turned to lie along it. The positions are fixed, so b.at() has to
  // stay without a shift or scale.
  return svg(defs(SOFT) + b.at() + shine(7, 9, 1.2, 2.5, 50, 0.7) + shine(21, 6.5, 1, 2.2, -30, 0.7) + shine(11, 21.5, 1, 2.5, 40, 0.7));
});

// The skewer is drawn lying flat and turned at the end, which keeps the positions of the pieces to
// a single number each.
made('kebab', 'drawn: a wooden skewer threaded with chunks of grilled meat, red and green pepper and onion', () => {
  // The stick is named apart from the foods because it is painted first, under them.
  const stick = gid('s');
  // One paint per kind of food; the meat's is used by three pieces.
  const meat = gid('m'), red = gid('r'), grn = gid('g'), oni = gid('o');
  // Places a piece by its middle: x along the stick, and always centred on y 16. The piece at 6,
  // 4.2 wide and 7 high, starts at 3.9, 12.5. Because all pieces share that middle line, their
  // gradients can share one span, y 11 to 21, whatever their height.
  const piece = (x, g, w, h, rx) => `<rect x="${x - w / 2}" y="${16 - h / 2}" width="${w}" height="${h}" rx="${rx}" fill="url(#${g})"/>`;
  // The transform reads from right to left: the point 15, 16 is moved to the origin, the drawing
  // is made 1.25 times larger, turned 35 degrees with its right end up, and set down at the middle
  // of the box. The stick's 28 units become 35, which fits the 32-unit box only on the slant: it
  // runs from about 2.2, 25.7 to 30.9, 5.6. Laid flat it would be cut off.
  return svg(defs(SOFT,
    lin(stick, 0, 15.3, 0, 16.7, [[0, '#e8c08a'], [1, '#a8743d']]),
    lin(meat, 0, 11, 0, 21, [[0, '#b5673a'], [0.5, '#8a4523'], [1, '#5a2a14']]),
    lin(red, 0, 11, 0, 21, [[0, '#ff6b57'], [0.5, '#e32b2b'], [1, '#a3121a']]),
    lin(grn, 0, 11, 0, 21, [[0, '#8ee06a'], [0.5, '#3fae49'], [1, '#1f6e2a']]),
    lin(oni, 0, 11, 0, 21, [[0, '#fffaf2'], [0.6, '#f1e2f0'], [1, '#c8a9c9']])) +
    `<g transform="translate(16 16) rotate(-35) scale(1.25) translate(-15 -16)">` +
    `<rect x="1.5" y="15.3" width="28" height="1.4" rx="0.7" fill="url(#${stick})"/>` +
    piece(6, meat, 4.2, 7, 1.3) + piece(9.6, red, 2.6, 6.2, 0.9) + piece(13, oni, 2.6, 5.6, 1) +
    piece(16.6, meat, 4.2, 7.4, 1.3) + piece(20.2, grn, 2.6, 6.2, 0.9) + piece(23.8, meat, 4.2, 7, 1.3) +
    [6, 16.6, 23.8].map((x) => `<path d="M${x - 1.4} 13.5 l2.8 -1 M${x - 1.4} 16.5 l2.8 -1 M${x - 1.4} 19.4 l2.8 -1" stroke="#3b1a0a" stroke-width="0.45" opacity="0.6"/>`).join('') +
    [6, 9.6, 13, 16.6, 20.2, 23.8].map((x) => shine(x - 0.6, 13.6, 0.6, 1.4, 0, 0.5)).join('') + '</g>');
});

// Cupcake icon: 0-14 and 18-40, 52-58 frosting and sprinkles; 15-17, 33, 41-51, 55, 59 the paper liner.
made('muffin', 'combined: the paper liner of the cupcake icon, taller, under a hand-drawn wide muffin top spilling over it, with chocolate chips', () => {
  // The liner's parts are scattered through the icon, so they are listed one by one. A missing
  // number leaves a hole in the paper, and an extra one brings back frosting or a sprinkle.
  const liner = icon('cupcake').keep(15, 16, 17, 33, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 55, 59)
    .recolour(hueRule({ hue: 28, setS: 0.55 }));
  // A single paint for the muffin top, lit from the upper left.
  const dome = gid('d');
  // Centres of the chocolate chips. Each is a small rounded drop about 2 wide: the one at 10, 9
  // runs from 9, 9.6 over a peak and back to 11, 9.6.
  const chips = [[10, 9], [15, 6], [20.5, 8], [13, 13], [18, 11.5], [24.5, 12.5], [6, 13.5], [16.5, 16], [21.5, 16.5], [10.5, 17], [27, 15.5], [4, 16.5]];
  // The liner is scaled about the point 16, 30, so its foot stays at y 30 while it becomes
  // narrower, 0.78, and taller, 1.15: a point at y 20 moves up to 18.5. The top is painted after
  // it and hides the liner's upper edge, which is what makes it look as if it spills over.
  return svg(defs(SOFT, rad(dome, 13, 9, 16, [[0, '#f3c27c'], [0.55, '#d38d45'], [1, '#9a5a25']])) +
    `<g transform="translate(16 30) scale(0.78 1.15) translate(-16 -30)">` + liner.at() + '</g>' +
    `<path d="M1 17 C0 11.5 4 5 10 3.5 C13.5 2.6 18.5 2.6 22 3.5 C28 5 32 11.5 31 17 C30.5 19.8 27 20.5 25 19.5 C20 21 12 21 7 19.5 C5 20.5 1.5 19.8 1 17Z" fill="url(#${dome})"/>` +
    chips.map(([x, y]) => `<path d="M${x - 1} ${y + 0.6} Q${x} ${y - 1.6} ${x + 1} ${y + 0.6} Q${x} ${y + 1.1} ${x - 1} ${y + 0.6}Z" fill="#3d1f10"/><circle cx="${x - 0.2}" cy="${y - 0.1}" r="0.25" fill="#a0664a"/>`).join('') +
    shine(10, 6.5, 3.5, 1.3, -25, 0.45));
});


// The loaf is the icon as it is, made smaller and moved up and right to leave room for the slice.
made('bread', 'combined: the bread icon (a loaf) with a hand-drawn slice cut from it leaning in front', () => {
  // The slice needs two paints, one for its crumb and one for the crust that shows round it.
  const crumb = gid('c'), crust = gid('k');
  // The outline of the slice, centred on x 13.5 and reaching from y 7.2 to 29. Those numbers come
  // back in the transforms that shrink and turn it.
  const d = 'M6.5 28 V16 C4 15.2 3.4 12.5 4.4 10.5 C5.6 8 9 7.2 13.5 7.2 C18 7.2 21.4 8 22.6 10.5 C23.6 12.5 23 15.2 20.5 16 V28 Q20.5 29 19.5 29 H7.5 Q6.5 29 6.5 28Z';
  // The same outline is filled twice: in crust colour at full size, then in crumb colour at 0.86
  // about 13.5, 18.1, the middle of the outline, and set down 0.3 lower. The crumb so runs from
  // about 9 to 27.8 and leaves 1.8 of crust at the top and 1.2 at the bottom. The group shrinks
  // the slice about its foot before it is tilted, so it keeps standing on the same spot.
  return svg(defs(SOFT,
    rad(crumb, 13, 15, 13, [[0, '#fff4dc'], [0.7, '#f5deb0'], [1, '#e2b877']]),
    lin(crust, 0, 7, 0, 29, [[0, '#d9924a'], [1, '#a8652a']])) +
    icon('bread').at({ x: 4, y: -3.5, scale: 0.8 }) +
    `<g transform="translate(1.2 1) rotate(-12 13.5 28) translate(13.5 29) scale(0.9) translate(-13.5 -29)"><path d="${d}" fill="url(#${crust})"/>` +
    `<path d="${d}" fill="url(#${crumb})" transform="translate(13.5 18.4) scale(0.86) translate(-13.5 -18.1)"/>` +
    [[10, 14], [16, 13], [12, 19], [17, 22], [9, 24], [14, 25.5]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.35" fill="#d4a76a" opacity="0.8"/>`).join('') +
    shine(10, 11, 3, 0.8, -10, 0.4) + '</g>');
});


// Built like the slice of bread: one outline, filled once as crust and once, smaller, as the
// toasted face.
made('toast', 'drawn: one golden slice of toast with a brown crust and a melting pat of butter', () => {
  // The butter has its own paint because the melted part beneath it is a flat, half-clear yellow.
  const crust = gid('c'), mid = gid('m'), butter = gid('b');
  // The outline is symmetrical about x 16 and runs from y 3.5 to 29, so its middle is close to
  // 16.3, the centre used to shrink it for the face.
  const d = 'M6.5 28 V14 C3.5 13 2.8 9.8 4 7.5 C5.5 4.5 9.5 3.5 16 3.5 C22.5 3.5 26.5 4.5 28 7.5 C29.2 9.8 28.5 13 25.5 14 V28 Q25.5 29 24.5 29 H7.5 Q6.5 29 6.5 28Z';
  // The face is the outline at 0.84, moved 0.3 down, which leaves about 2.4 of crust at the top
  // and 1.7 at the bottom. The melted butter is painted before the pat, so the pat seems to lie in
  // it, and the pat's highlight has to come after both.
  return svg(defs(SOFT,
    lin(crust, 0, 3, 0, 29, [[0, '#b3652a'], [1, '#7d3e17']]),
    rad(mid, 14, 12, 16, [[0, '#ffe09a'], [0.6, '#f2b65c'], [1, '#d98c35']]),
    lin(butter, 0, 13, 0, 19, [[0, '#fff6b5'], [1, '#f7d85a']])) +
    `<path d="${d}" fill="url(#${crust})"/>` +
    `<path d="${d}" fill="url(#${mid})" transform="translate(16 16.6) scale(0.84) translate(-16 -16.3)"/>` +
    [[11, 9], [20, 11], [13, 21], [21, 23], [9, 16], [18, 17]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.35" fill="#c77d33" opacity="0.6"/>`).join('') +
    `<path d="M12.2 16.2 Q16 19.5 20.4 16.8 Q19.5 20.5 16.3 20.6 Q13 20.5 12.2 16.2Z" fill="#ffe47a" opacity="0.8"/>` +
    `<rect x="12" y="12" width="8.5" height="5.5" rx="1.2" fill="url(#${butter})" transform="rotate(-8 16 15)"/>` +
    shine(14, 13, 2, 0.6, -8, 0.85) + shine(10, 7, 4, 1, -10, 0.35));
});

// The pot is layered from back to front, so the spoon needs no clipping: what should be hidden in
// the yogurt is simply painted over.
made('yogurt', 'combined: a hand-drawn yogurt pot with a peeled foil lid, a spoon dipped in it and a strawberry icon on its label', () => {
  // One paint per material, each spanning just its own part of the pot.
  const pot = gid('p'), band = gid('b'), foil = gid('f'), cream = gid('c'), spoon = gid('s');
  // The spoon comes first, and the pot and its rim then cover its lower end. The rim ellipse is
  // 10.8 wide to each side while the pot's top is 10.5, so it stands out by 0.3 like a real edge.
  // The yogurt ellipse on it is smaller, 10 by 2.1, and leaves the rim showing. The foil follows
  // and covers part of the opening, and the strawberry lies over the coloured band.
  return svg(defs(SOFT,
    lin(pot, 6, 0, 26, 0, [[0, '#dcd6e6'], [0.35, '#ffffff'], [0.7, '#f4f1f8'], [1, '#c3bbd2']]),
    lin(band, 6, 0, 26, 0, [[0, '#e86aa0'], [0.4, '#ff9cc5'], [1, '#d4508a']]),
    lin(foil, 0, 4, 0, 10, [[0, '#f1f3f7'], [0.5, '#c5cad6'], [1, '#9aa1b3']]),
    rad(cream, 16, 10, 10, [[0, '#ffffff'], [1, '#f3eee6']]),
    lin(spoon, 7, 0, 9, 0, [[0, '#f1f3f5'], [1, '#adb5bd']])) +
    `<g transform="rotate(-28 8 10)"><rect x="7" y="0.8" width="2" height="10" rx="1" fill="url(#${spoon})"/>` +
    `<path d="M7.6 9.5 V2" stroke="#fff" stroke-width="0.4" opacity="0.8" stroke-linecap="round"/></g>` +
    `<path d="M5.5 10 L8.5 28 Q8.7 29.2 10 29.2 H22 Q23.3 29.2 23.5 28 L26.5 10Z" fill="url(#${pot})"/>` +
    `<path d="M6.5 15.5 L7.7 23 H24.3 L25.5 15.5Z" fill="url(#${band})"/>` +
    `<ellipse cx="16" cy="10" rx="10.8" ry="2.6" fill="#b9b1c9"/>` +
    `<ellipse cx="16" cy="10" rx="10" ry="2.1" fill="url(#${cream})"/>` +
    `<path d="M12 9.5 C13 6 18 3 24 2.5 C26.5 2.3 28 3.5 27 5 C25 8 20 9.8 17 10.2 Z" fill="url(#${foil})"/>` +
    `<path d="M14 9 C16 6.5 20 4.5 24.5 3.6" stroke="#fff" stroke-width="0.5" fill="none" opacity="0.8"/>` +
    icon('strawberry').at({ x: 0, y: 3.3, scale: 0.24 }) +
    shine(9.5, 19, 0.8, 5, -9, 0.6));
});

// ---------------------------------------------------------------- fruits
made('fig', 'drawn: a purple fig with a short stem and a cut half showing pink seeded flesh', () => {
  // The whole fruit uses the first paint; the cut half uses the other two, for its flesh and the
  // pale layer round it.
  const skin = gid('s'), flesh = gid('f'), rim = gid('r');
  // The outline of the whole fig with its narrow neck, starting and ending at the top, where the
  // stem is laid over it.
  const whole = 'M13 3.5 C12.5 5.5 11.5 7 9.5 9 C5.5 13 4 16.5 4.5 20 C5 24.5 8.5 27.5 13 27.5 C17.5 27.5 21 24.5 21.5 20 C22 16.5 20.5 13 16.5 9 C14.5 7 13.5 5.5 14 3.5Z';
  // The skin's focal point, 9, 13, lies up and left of the gradient's centre at 10, 15 and puts
  // the light on that side. The half is one group turned about 23, 21, so its rim, flesh and seeds
  // stay together; seed positions are given before the turn. The purple edge of the half is a
  // stroke on the pale layer and not a shape of its own.
  return svg(defs(SOFT,
    rad(skin, 10, 15, 14, [[0, '#b66ac4'], [0.55, '#6d2d7c'], [1, '#3a1246']], 9, 13),
    rad(flesh, 23, 21, 7, [[0, '#fff1d6'], [0.35, '#f78fa8'], [0.8, '#d9365f'], [1, '#b01e47']]),
    lin(rim, 0, 12, 0, 30, [[0, '#d9e8a0'], [1, '#9cc26a']])) +
    `<path d="${whole}" fill="url(#${skin})"/>` +
    `<path d="M12.8 4 C12.5 2.8 13 1.8 14.2 1.5 C14.6 2.4 14.4 3.5 14 4.2Z" fill="#6b8e23"/>` +
    shine(8.5, 16, 1.2, 3.5, 20, 0.45) +
    `<g transform="rotate(15 23 21)"><path d="M23 11.5 C22.6 13 21.8 14 20.5 15.2 C17.6 17.8 16.5 20.3 17 22.8 C17.5 26 20 28.5 23 28.5 C26 28.5 28.5 26 29 22.8 C29.5 20.3 28.4 17.8 25.5 15.2 C24.2 14 23.4 13 23 11.5Z" fill="url(#${rim})" stroke="#5e2470" stroke-width="0.7"/>` +
    `<path d="M23 14.2 C22.6 15.2 21.9 16 21 16.9 C18.9 18.9 18.2 20.7 18.5 22.6 C18.9 25 20.8 26.9 23 26.9 C25.2 26.9 27.1 25 27.5 22.6 C27.8 20.7 27.1 18.9 25 16.9 C24.1 16 23.4 15.2 23 14.2Z" fill="url(#${flesh})"/>` +
    [[21, 20], [23, 19], [25, 20.3], [20.3, 22.5], [22.2, 22], [24, 22.3], [25.8, 22.8], [21.4, 24.6], [23.2, 24.4], [25, 25], [22.7, 17.2], [24.2, 17.5], [19.8, 24.2], [26.4, 24.6], [23.3, 26]]
      .map(([x, y]) => `<ellipse cx="${x}" cy="${y}" rx="0.3" ry="0.45" fill="#fff3c2"/>`).join('') + '</g>');
});

// The cut half lies to the lower right and is painted last, so it covers part of the whole fruit.
made('mangosteen', 'drawn: a round deep purple mangosteen crowned with its thick green sepals and stalk, and a cut half in front: a thick magenta rind round six snow-white segments', () => {
  // Five paints: skin and sepals for the whole fruit, and rind, inside and segments for the half.
  const skin = gid('s'), sepal = gid('p'), rind = gid('r'), inner = gid('i'), seg = gid('g');
  // One sepal shape is used four times. The shift by -1.6 is applied first, moving the sepal up
  // and away from the turning point, and the turn about 12, 6.6 then swings it to its side. The
  // angles come in pairs, 25 and 70 to each side, so the crown is symmetrical.
  const sepals = [-70, -25, 25, 70].map((r) => `<path d="M12 6.8 C9.8 6.8 8.6 5 9.4 3.6 C10.2 2.4 11.3 2.8 12 4 C12.7 2.8 13.8 2.4 14.6 3.6 C15.4 5 14.2 6.8 12 6.8Z" fill="url(#${sepal})" transform="rotate(${r} 12 6.6) translate(0 -1.6)"/>`).join('');
  // Collects the markup of the white segments, which is placed after the inside of the rind.
  const segs = [];
  // Six segments, 60 degrees apart, make a full turn.
  for (let i = 0; i < 6; i++) {
    // The angle is needed in both forms: degrees for the SVG rotate and radians for Math.cos and
    // Math.sin. Starting at 30 gives 30, 90, 150, 210, 270 and 330.
    const ang = i * 60 + 30, a = ang * Math.PI / 180;
    // The centre of a segment, 2.4 out from the middle of the half. At 90 degrees that is 22.50,
    // 24.90, straight below, since y grows downwards. toFixed returns text, which is fine here
    // because the values are only put into markup.
    const x = (22.5 + Math.cos(a) * 2.4).toFixed(2), y = (22.5 + Math.sin(a) * 2.4).toFixed(2);
    // Each ellipse is turned by its own angle, so its long half-axis of 2.3 points at the centre.
    // It then reaches from 0.1 to 4.7 away from it, inside the inner circle of 6.1. Neighbours
    // overlap a little, and the thin stroke keeps them apart to the eye.
    segs.push(`<ellipse cx="${x}" cy="${y}" rx="2.3" ry="1.6" transform="rotate(${ang} ${x} ${y})" fill="url(#${seg})" stroke="#e3d9cc" stroke-width="0.2"/>`);
  }
  // The stalk is painted before the sepals, and a small dark ellipse then covers the point where
  // they meet. In the half, the rind's gradient turns from magenta to dark purple in its outer
  // quarter, so one circle shows both the flesh of the rind and its skin. The small pale dot at
  // the end covers the middle, where the six segments come together.
  return svg(defs(SOFT,
    rad(skin, 9, 11, 12, [[0, '#8e4a7e'], [0.45, '#5a1d4f'], [1, '#2a0a25']], 8, 10),
    rad(sepal, 12, 5, 4, [[0, '#a9c46c'], [0.7, '#6b8e3a'], [1, '#4a6b25']]),
    rad(rind, 22.5, 22.5, 8.5, [[0, '#f06595'], [0.75, '#a61e4d'], [0.9, '#5a1d4f'], [1, '#2a0a25']]),
    rad(inner, 22.5, 22.5, 6, [[0, '#ffdeeb'], [1, '#e64980']]),
    rad(seg, 22.5, 21.5, 5, [[0, '#ffffff'], [1, '#f1ece4']])) +
    `<circle cx="12" cy="15.5" r="9.5" fill="url(#${skin})"/>` +
    shine(8, 12, 1.5, 3.5, 25, 0.4) +
    `<path d="M12 5 Q11.6 2.4 13 0.8" stroke="#6b4a2a" stroke-width="1.3" fill="none" stroke-linecap="round"/>` +
    sepals + `<ellipse cx="12" cy="6.2" rx="2" ry="1" fill="#4a6b25"/>` +
    `<circle cx="22.5" cy="22.5" r="8.4" fill="url(#${rind})"/>` +
    `<circle cx="22.5" cy="22.5" r="6.1" fill="url(#${inner})"/>` + segs.join('') +
    `<circle cx="22.5" cy="22.5" r="0.8" fill="#f8f1e8"/>`);
});

// Both fruits use the same outline, once whole and once cut, at different sizes and angles.
made('papaya', 'drawn: a papaya cut in half lengthways, a thin yellow-green skin round deep orange flesh and a long hollow full of glossy black seeds, in front of a whole yellow papaya', () => {
  // The whole fruit behind has a paint of its own, yellower than the skin round the cut half.
  const skin = gid('s'), flesh = gid('f'), hollow = gid('h'), whole = gid('w');
  // A papaya's outline, upright about (0, 0): narrow at the stalk end, full at the other.
  const shape = 'M0 -12.5 C3.6 -12.5 6.4 -5 6.8 2 C7.1 8.6 4.2 12.8 0 12.8 C-4.2 12.8 -7.1 8.6 -6.8 2 C-6.4 -5 -3.6 -12.5 0 -12.5Z';
  // Seed centres in the half's own coordinates, before it is turned and placed.
  const seeds = [];
  // The seeds follow a spiral and not a random scatter, so the picture is the same each time it is
  // drawn.
  for (let i = 0; i < 40; i++) {
    // The half step keeps t between 0.0125 and 0.9875, so no seed lands on the exact centre or on
    // the outer limit. Each seed is turned 2.39996 radians, about 137.5 degrees, from the one
    // before, which keeps neighbours in the list well apart and avoids visible spokes.
    const t = (i + 0.5) / 40, a = i * 2.39996;
    // The square root makes up for the larger area further out: with t itself as the radius the
    // seeds would crowd in the middle.
    const r = Math.sqrt(t);
    // Stretches the round spiral to the shape of the hollow, 2.5 wide and 6.3 high about 0, 3.3.
    // With a seed radius of 0.82 the outermost seeds reach about 3.3 by 7.1, just within the
    // hollow's 3.3 by 7.4. Larger seeds need smaller factors here.
    seeds.push([Math.cos(a) * r * 2.5, 3.3 + Math.sin(a) * r * 6.3]);
  }
  // Because the outline is drawn round 0, 0, a plain scale of 0.88 shrinks the flesh evenly and
  // leaves a rim of skin, with no shifts before and after. Each fruit is then moved and turned as
  // a group. The whole fruit comes first and the half over it. A seed is a dark dot with a small
  // pale one up and left, which makes it shine.
  return svg(defs(SOFT,
    lin(skin, -7, 0, 7, 0, [[0, '#94b53a'], [0.5, '#d8c93a'], [1, '#8aa332']]),
    rad(flesh, -1.5, 0, 11, [[0, '#ffb36b'], [0.6, '#ff8a3d'], [1, '#f0641e']]),
    rad(hollow, 0, 3.3, 4, [[0, '#ff9a4d'], [1, '#d9480f']]),
    lin(whole, -7, 0, 7, 0, [[0, '#f2a93b'], [0.5, '#ffd43b'], [1, '#c98a1c']])) +
    `<g transform="translate(22 12) rotate(28) scale(0.78)"><path d="${shape}" fill="url(#${whole})"/>` +
    `<path d="M-1.5 -11 C-3 -6 -3.5 0 -2.5 6" stroke="#82a332" stroke-width="1" fill="none" opacity="0.5" stroke-linecap="round"/>` +
    `<rect x="-0.6" y="-14" width="1.2" height="2" rx="0.5" fill="#6b8f2a"/>` +
    shine(2.8, -3, 1, 4.5, -8, 0.55) + '</g>' +
    `<g transform="translate(13 17) rotate(-18)">` +
    `<path d="${shape}" fill="url(#${skin})"/>` +
    `<path d="${shape}" fill="url(#${flesh})" transform="scale(0.88)"/>` +
    `<ellipse cx="0" cy="3.3" rx="3.3" ry="7.4" fill="url(#${hollow})"/>` +
    seeds.map(([x, y]) => `<circle cx="${x.toFixed(2)}" cy="${y.toFixed(2)}" r="0.82" fill="#1c1016"/><circle cx="${(x - 0.28).toFixed(2)}" cy="${(y - 0.28).toFixed(2)}" r="0.26" fill="#9a8a90"/>`).join('') +
    shine(-3.2, -3, 0.8, 3.5, 8, 0.45) + '</g>');
});

// Red apple icon: 0-2 stem and leaf, 3-7 body.
made('pomegranate', 'combined: the red-apple icon without stem and leaf, recoloured crimson, with a hand-drawn crown and a cut half of ruby seeds', () => {
  // The hue range from 300 to 60 runs through 0, so it takes in magenta, red and orange. Parts 0
  // to 2 are removed first because the hand-drawn crown takes the place of stem and leaf.
  const body = icon('red-apple').drop(0, 1, 2).recolour(hueRule({ from: 300, to: 60, hue: 350, setS: 0.72, lightMul: 0.72 }));
  // The seed's paint is shared by all the seeds, each of which is drawn about 0, 0.
  const crown = gid('c'), pith = gid('p'), seed = gid('s');
  // Centres of the seeds in the cut half, filled ring by ring from the middle outwards.
  const seeds = [];
  // Four rings of 5, 7, 9 and 11 seeds, 32 in all. The number grows with the ring, so that the
  // gaps stay similar as the rings get longer.
  for (let r = 0; r < 4; r++) for (let i = 0; i < 5 + r * 2; i++) {
    // Spreads the seeds of a ring evenly round the circle. Adding r turns each ring by one radian
    // against the one inside it, so the seeds do not line up in rays.
    const a = (i / (5 + r * 2)) * Math.PI * 2 + r;
    // Ring radii of 1, 2.35, 3.7 and 5.05. The outer ring with a seed radius of 0.78 reaches 5.83
    // and stays inside the pale pith of 6.5.
    const rr = 1 + r * 1.35;
    // 23.5, 23 is the centre of the half; the same pair stands in the pith's gradient and in its
    // circles below.
    seeds.push([23.5 + Math.cos(a) * rr, 23 + Math.sin(a) * rr]);
  }
  // The seed's gradient is centred on 0, 0 with its light spot at -0.3, -0.3. Each seed sits in a
  // translated group for that reason: with cx and cy on the circle instead, it would lie outside
  // the gradient and come out in the last, darkest colour. The crown is painted over the apple so
  // that it hides the place of the stem, and the half covers the lower right.
  return svg(defs(SOFT,
    lin(crown, 0, 1, 0, 8, [[0, '#e0475a'], [1, '#8c1224']]),
    rad(pith, 23.5, 23, 7, [[0, '#fff4e0'], [1, '#f1d2b4']]),
    rad(seed, 0, 0, 0.9, [[0, '#ff9aa8'], [0.5, '#e5173f'], [1, '#8c0a24']], -0.3, -0.3)) +
    body.at({ x: -4, y: 0, scale: 0.8 }) +
    `<path d="M8.6 8.5 L8 3.5 L10 5.5 L12 2.5 L14 5.5 L16 3.5 L15.4 8.5Z" fill="url(#${crown})"/>` +
    `<circle cx="23.5" cy="23" r="7.3" fill="#a3142c"/><circle cx="23.5" cy="23" r="6.5" fill="url(#${pith})"/>` +
    seeds.map(([x, y]) => `<g transform="translate(${x.toFixed(2)} ${y.toFixed(2)})"><circle r="0.78" fill="url(#${seed})"/></g>`).join(''));
});

// The ribs are five overlapping ellipses, each with a thin dark outline that reads as the groove
// between two ribs.
made('pumpkin', 'drawn: a wide ribbed orange pumpkin with a curled green stalk, a leaf and a curly tendril', () => {
  // There are two paints for the flesh, so the outermost ribs are darker than the ones in front.
  const side = gid('s'), mid = gid('m'), stalk = gid('k'), leaf = gid('l');
  // All ribs share the same middle height and half-height, 19.5 and 10, and differ in place, width
  // and paint. They therefore line up at the top and bottom whatever their width.
  const lobe = (cx, rx, fill) => `<ellipse cx="${cx}" cy="19.5" rx="${rx}" ry="10" fill="url(#${fill})" stroke="#c2410c" stroke-width="0.35"/>`;
  // The ribs go from the outside in: 7 and 25, then 11.5 and 20.5, then 16 on top, so each covers
  // the inner edge of the last. Together they span x 0.5 to 31.5, nearly the full box. Leaf and
  // tendril come before them and seem to grow from behind, while the stalk comes after, its base
  // at 10.5 covering the top of the middle rib at 9.5.
  return svg(defs(SOFT,
    rad(side, 10, 16, 13, [[0, '#ffa94d'], [0.6, '#f76707'], [1, '#c2410c']]),
    rad(mid, 15, 15, 12, [[0, '#ffc078'], [0.55, '#fd7e14'], [1, '#d9480f']]),
    lin(stalk, 14, 0, 18, 0, [[0, '#8ce99a'], [1, '#2b8a3e']]),
    lin(leaf, 0, 3, 0, 12, [[0, '#69db7c'], [1, '#2b8a3e']])) +
    `<path d="M17.5 8.5 C19 5.5 22 4 25.5 4.5 C26 7.5 23.5 10 20 10 Z" fill="url(#${leaf})"/>` +
    `<path d="M18.5 9 C20.5 7.5 22.5 6.3 25 5" stroke="#2b8a3e" stroke-width="0.4" fill="none"/>` +
    `<path d="M12.8 9.5 C11 7 8.5 7 8 5 C7.6 3.4 9.4 2.5 10.4 3.6 C11.2 4.5 10.2 5.6 9.4 5" stroke="#37b24d" stroke-width="0.6" fill="none" stroke-linecap="round"/>` +
    lobe(7, 6.5, side) + lobe(25, 6.5, side) + lobe(11.5, 7, mid) + lobe(20.5, 7, mid) + lobe(16, 7, mid) +
    `<path d="M14.8 10.5 C14.6 7.5 14.4 5 13 3 C14.5 2 16.5 2 17.5 3 C16.8 5.5 17 8 17.2 10.5Z" fill="url(#${stalk})" stroke="#2b8a3e" stroke-width="0.3"/>` +
    shine(11, 15, 1, 4, 10, 0.45) + shine(20, 14, 0.8, 3, -8, 0.35));
});

made('radish', 'drawn: a round magenta radish with a white root tip and green leaves', () => {
  // The leaves share one paint, whose span from y 2 to 13 is that of an upright leaf and turns
  // with each one.
  const root = gid('r'), leaf = gid('l'), tip = gid('t');
  // Draws a leaf of the given length upwards from 16, 13 and turns it about that foot; negative
  // angles lean left. All control points are shares of the length, so a longer leaf is also wider.
  // For length 10 the tip is at y 3 and the vein stops at 4, just short of it.
  const lf = (rot, len) => `<path d="M16 13 C${16 - len * 0.35} ${13 - len * 0.4} ${16 - len * 0.3} ${13 - len * 0.9} 16 ${13 - len} C${16 + len * 0.3} ${13 - len * 0.9} ${16 + len * 0.35} ${13 - len * 0.4} 16 13Z" fill="url(#${leaf})" transform="rotate(${rot} 16 13)"/><path d="M16 13 V${13 - len * 0.9}" stroke="#2b8a3e" stroke-width="0.4" transform="rotate(${rot} 16 13)"/>`;
  // The leaves come first, and the root, whose top is at 11.5, hides their feet at 13. The white
  // tip is also painted before the root, which covers the join at y 26 to 27.5. The pale crescent
  // goes over the root's lower edge to blend the magenta into the white.
  return svg(defs(SOFT,
    rad(root, 13, 16, 11, [[0, '#ff7ab8'], [0.55, '#e0236e'], [1, '#9c0f47']], 12, 15),
    lin(leaf, 0, 2, 0, 13, [[0, '#8ce99a'], [1, '#2f9e44']]),
    lin(tip, 0, 24, 0, 31, [[0, '#fff5f8'], [1, '#e9d7de']])) +
    lf(-35, 10) + lf(30, 10.5) + lf(-5, 11.5) +
    `<path d="M15 26 Q16 31 16.6 31 Q17.2 30 17.3 26Z" fill="url(#${tip})"/>` +
    `<path d="M16 11.5 C9 11.5 6 16 6.5 20 C7 24.5 11 27.5 16 27.5 C21 27.5 25 24.5 25.5 20 C26 16 23 11.5 16 11.5Z" fill="url(#${root})"/>` +
    `<path d="M9 24.5 C12 27 20 27 23 24.5 C21.5 26.5 19 27.6 16 27.6 C13 27.6 10.5 26.5 9 24.5Z" fill="#fff" opacity="0.55"/>` +
    shine(11, 16.5, 1.6, 2.8, 30, 0.55));
});

// ---------------------------------------------------------------- animals
// Blackbird icon: 12-14 the beak, 36-41 the eye area.
made('toucan', 'combined: the blackbird icon recoloured black, with a hand-drawn big orange beak with a black tip and a yellow throat', () => {
  // The icon's beak is removed because the new one has another shape and would not cover it. The
  // colours are scaled and not replaced: a quarter of the saturation and 0.55 of the lightness
  // give near-black while keeping the shading between the feathers.
  const bird = icon('blackbird').drop(12, 13, 14).recolour(([h, s, l]) => [h, s * 0.25, l * 0.55]);
  // Paints for the parts that the icon lacks.
  const beak = gid('b'), throat = gid('t');
  // The throat and beak are placed in the picture's own coordinates, outside the group that moves
  // the bird, so moving or scaling the bird means fitting them again. The throat comes before the
  // beak, which covers its upper end. The black tip repeats the beak's outline at its point and
  // has to follow it.
  return svg(defs(SOFT,
    lin(beak, 12, 3, 12, 12, [[0, '#ffd43b'], [0.5, '#ff922b'], [1, '#e8590c']]),
    rad(throat, 13, 11, 6, [[0, '#fff3bf'], [0.7, '#ffe066'], [1, '#fcc419']])) +
    `<g transform="translate(0 2)">` + bird.at({ x: -3, scale: 0.9 }) + '</g>' +
    `<path d="M9 10.5 C9.5 14 12.5 17 15 17.2 C13 15 12.5 12.5 12.8 10 Z" fill="url(#${throat})"/>` +
    `<path d="M11 5.5 C15 3.5 22 3.8 28 6.5 C30 7.4 30.5 8.3 29.8 9 C25 10.8 17 11.5 11.5 10.2 Z" fill="url(#${beak})"/>` +
    `<path d="M26.5 6 C28.2 6.6 29.8 7.5 29.8 9 C28.7 9.4 27.6 9.7 26.5 9.9 C27 8.5 27 7.2 26.5 6Z" fill="#212529"/>` +
    `<path d="M11.5 8.1 C17 8.6 23 8.2 29.5 8.4" stroke="#a83a0c" stroke-width="0.35" fill="none"/>` +
    shine(17, 5.5, 4, 0.6, 3, 0.6));
});

// Eagle icon: 0-5 head and beak, 20-22 feet, 29-31 eye.
made('vulture', 'combined: the eagle icon recoloured dark brown with a bare pink head, a hooked grey beak and a hand-drawn collar of pale soft feathers round the base of its neck', () => {
  // The first rule has no part list and sets the plumage; the later ones name single parts of the
  // head and beak. Two kinds of rule are used: hueRule where a range of hues is meant, and for
  // part 1 a plain function that fixes hue and saturation and keeps 0.4 of the lightness, whatever
  // the colour was.
  const e = icon('eagle')
    .recolour(hueRule({ from: 290, to: 45, minS: 0.1, hue: 20, setS: 0.28, lightMul: 0.45 }))
    .recolour(hueRule({ from: 200, to: 320, hue: 350, setS: 0.55, lightMul: 0.85 }), [0])
    .recolour(([h, s, l]) => [25, 0.25, l * 0.4], [1])
    .recolour(hueRule({ from: 30, to: 60, hue: 40, setS: 0.1, lightMul: 0.8 }), [2, 3, 4, 5]);
  // The collar's paint is shared by the crescent and the scallops along it, so that they look like
  // one piece.
  const ruff = gid('r');
  // A collar of soft feathers where the bare neck meets the body: a crescent with a scalloped edge.
  const scallops = [[6.2, 15.6], [7.7, 16.5], [9.3, 17.1], [11, 17.2], [12.6, 16.8], [14, 16]];
  // The eagle is moved up by 1 and then turned 12 degrees about the middle of the box. The collar
  // is outside that group and was placed against the turned bird. Its circles come first and the
  // crescent over them, so only their lower parts stand out and form the scalloped edge. Their
  // shared gradient runs over fixed heights, 12.5 to 18, so the shades meet where the shapes do.
  return svg(defs(SOFT, lin(ruff, 0, 12.5, 0, 18, [[0, '#fbf7f0'], [0.6, '#ece3d6'], [1, '#b8a994']])) +
    `<g transform="translate(16 16) rotate(12) translate(-16 -16) translate(0 -1)">` + e.at() + '</g>' +
    scallops.map(([x, y]) => `<circle cx="${x}" cy="${y}" r="1.05" fill="url(#${ruff})"/>`).join('') +
    `<path d="M5 14 Q10 12.4 15.4 14.4 Q15.3 16.2 14 16.4 Q10 17.6 6.1 16 Q4.9 15.3 5 14Z" fill="url(#${ruff})"/>` +
    [[7, 14.4], [9, 14.2], [11, 14.3], [13, 14.7], [8, 15.6], [10, 15.9], [12, 15.8]].map(([x, y]) => `<path d="M${x} ${y} q0.4 0.6 0.9 0.5" stroke="#b8a994" stroke-width="0.22" fill="none" stroke-linecap="round"/>`).join(''));
});

// Seal icon: 32-33 spots, 15-31 face.
made('walrus', 'combined: the seal icon tinted brown, its spots dropped, with hand-drawn whisker pads and long ivory tusks', () => {
  // Forces hue 25 on every colour and keeps two thirds of the lightness. The floor of 0.35 on the
  // saturation matters for the greys: a grey has a saturation near 0, and a change of hue alone
  // would leave it grey.
  const s = icon('seal').drop(32, 33).recolour(([h, sat, l]) => [25, Math.max(sat, 0.35), l * 0.66]);
  // The tusks and pads each come in pairs that share a paint.
  const tusk = gid('t'), pad = gid('p');
  // The tusks start at y 16.8 and the pads, centred on 15.6 with a half-height of 1.6, reach down
  // to 17.2, so painting the pads second hides the roots. Each pad sits in a translated group
  // because its gradient is centred on 0, 0. Whisker dots and nose come last. The positions fit
  // the seal as s.at() places it, with no shift.
  return svg(defs(SOFT,
    lin(tusk, 0, 16, 0, 26, [[0, '#fffdf5'], [1, '#e2d6b8']]),
    rad(pad, 0, 0, 2.4, [[0, '#d6a47e'], [1, '#a0704f']])) +
    s.at() +
    `<path d="M6.6 16.8 Q6 21.5 6.9 25.5 Q7.6 21.5 7.9 17Z" fill="url(#${tusk})" stroke="#bfae8a" stroke-width="0.2"/>` +
    `<path d="M10.3 16.8 Q10.4 21.5 11.6 25.3 Q11.8 21 11.6 16.8Z" fill="url(#${tusk})" stroke="#bfae8a" stroke-width="0.2"/>` +
    `<g transform="translate(7.2 15.6)"><ellipse rx="2.3" ry="1.6" fill="url(#${pad})"/></g>` +
    `<g transform="translate(10.6 15.6)"><ellipse rx="2.3" ry="1.6" fill="url(#${pad})"/></g>` +
    [[6.2, 15.2], [7.4, 16.2], [6.6, 14.6], [9.9, 15.2], [11.1, 16.1], [10.8, 14.8], [8, 15], [9.4, 16.2]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.16" fill="#4a2c1c"/>`).join('') +
    `<ellipse cx="8.9" cy="14.4" rx="0.9" ry="0.65" fill="#2b1a12"/>`);
});

// ---------------------------------------------------------------- vehicles
// The tractor's green paint, its dark teal edging included, to construction yellow; its glass is left
// to GLASS below.
const YELLOW = ([h, sat, l]) => (h >= 90 && (h <= 170 || (h <= 185 && l < 0.3)) ? [44, 0.95, Math.min(1, l * 1.05)] : null);
// Tractor icon part 12 is its cab glass, flat cyan: a sky reflection instead (added to the icon's defs).
const GLASS = (id) => lin(id, 12, 7.5, 20, 14, [[0, '#d0ebff'], [0.2, '#74c0fc'], [0.6, '#339af0'], [1, '#1864ab']]);

// Tractor icon: 1-3 body, 12-25 cab, 4-5, 11, 26-28 wheels, 29-33 exhaust.
made('backhoe', 'combined: the tractor icon recoloured yellow, with a hand-drawn loader bucket in front and a digging arm with a toothed bucket behind', () => {
  // The glass gradient is added to the icon and part 12 is filled with it after the recolouring,
  // so the yellow rule does not touch the new fill. The id glass is a fixed word, used in the
  // bulldozer too with the same definition: giving one of them another gradient needs another id,
  // or the two can clash on one page.
  const t = icon('tractor').recolour(YELLOW).addDefs(GLASS('glass')).fill('url(#glass)', [12]);
  // One paint for the yellow arm and one for the steel of both buckets.
  const arm = gid('a'), bk = gid('b');
  // The tractor is made smaller and moved to leave room at both ends, and the arm and buckets are
  // painted over it. The arm's gradient spans the full height of the box, so its two halves have
  // the same shade where they cross. The round pin comes after both and covers the joint at the
  // top.
  return svg(defs(SOFT,
    lin(arm, 0, 0, 0, 32, [[0, '#ffd43b'], [1, '#e8a600']]),
    lin(bk, 0, 18, 0, 30, [[0, '#868e96'], [1, '#495057']])) +
    t.at({ x: 1.5, y: 3, scale: 0.78 }) +
    // digging arm at the rear (right)
    `<path d="M24.5 16 L28 6.5 L30.3 7.3 L27.2 16.8Z" fill="url(#${arm})"/>` +
    `<path d="M28.6 6.3 L31 16 L29 16.6 L26.8 7.5Z" fill="url(#${arm})"/>` +
    `<path d="M27.2 15.2 L31.8 15.2 L31 19.5 L28.5 20.2 Q27 18.5 27.2 15.2Z" fill="url(#${bk})"/>` +
    `<path d="M28.6 20.1 l0.5 1 l0.5 -1.1 l0.5 1 l0.5 -1.2" stroke="#495057" stroke-width="0.45" fill="none"/>` +
    `<circle cx="28.9" cy="6.9" r="0.8" fill="#495057"/>` +
    // loader bucket at the front (left)
    `<path d="M9 19.5 L4 21.5" stroke="#e8a600" stroke-width="1.3" stroke-linecap="round"/>` +
    `<path d="M0.8 19 H5.5 V26.3 H0.5 Q1.8 23 0.8 19Z" fill="url(#${bk})"/>` +
    `<path d="M1.2 19.6 H4.9" stroke="#ced4da" stroke-width="0.35"/>`);
});

made('bulldozer', 'combined: the cab of the tractor icon recoloured yellow, on a hand-drawn crawler track with a big pushing blade', () => {
  // The fill of part 12 comes before drop, so the number counts the parts as the icon has them.
  // The dropped parts are the wheels, whose place the crawler track takes.
  const t = icon('tractor').recolour(YELLOW).addDefs(GLASS('glass')).fill('url(#glass)', [12]).drop(4, 5, 11, 26, 27, 28);
  // Paints for the dark belt and for the blade, the latter shaded from left to right to look
  // curved.
  const track = gid('t'), blade = gid('b');
  // Centres of the road wheels, 4 apart on one line. With a radius of 1.9 they nearly touch.
  const rollers = [9.5, 13.5, 17.5, 21.5, 25.5];
  // The track is painted after the tractor and hides the gap that the wheels left. It is two
  // rounded bars, a dark one 9 high and a grey one 6.8 high inside it, and the strip between them
  // is the belt. The 12 small blocks along the top, 1.8 apart from x 8 to 27.8, are its cleats.
  // The blade comes last, over the end of its push arm.
  return svg(defs(SOFT,
    lin(track, 0, 21, 0, 30, [[0, '#5c5f66'], [1, '#25262b']]),
    lin(blade, 0, 0, 5, 0, [[0, '#fff3bf'], [0.35, '#ffd43b'], [1, '#d99a00']])) +
    t.at({ x: 2, y: -1, scale: 0.85 }) +
    `<rect x="6" y="20.5" width="23.5" height="9" rx="4.5" fill="url(#${track})"/>` +
    `<rect x="7.2" y="21.6" width="21.1" height="6.8" rx="3.4" fill="#868e96"/>` +
    rollers.map((x) => `<circle cx="${x}" cy="25" r="1.9" fill="#495057"/><circle cx="${x}" cy="25" r="0.7" fill="#ced4da"/>`).join('') +
    Array.from({ length: 12 }, (_, i) => `<rect x="${8 + i * 1.8}" y="20.3" width="0.8" height="0.6" fill="#1c1d21"/>`).join('') +
    `<path d="M8 19 L3.5 21" stroke="#e8a600" stroke-width="1.4" stroke-linecap="round"/>` +
    `<path d="M0.8 12.5 Q3.5 14 4 18.5 Q4.3 24 2.5 29.5 L0.5 29.5 Q2.2 21 0.8 12.5Z" fill="url(#${blade})"/>` +
    `<path d="M1.4 13.6 Q3.2 15.5 3.4 19" stroke="#fff9db" stroke-width="0.4" fill="none" opacity="0.8" stroke-linecap="round"/>`);
});

// Delivery truck icon: 0-2, 6-8 cab, 3-5 box, 9-17 chassis, 18-26 wheels and details.
made('dump truck', 'combined: the delivery-truck icon without its box, the cab recoloured yellow, with a hand-drawn tipper bed raised on its ram, tipping out a load of earth', () => {
  // The second rule is limited to part 0, which is numbered lower than the dropped 3 to 5 and so
  // means the same part before and after the drop. It sets no lower limit on saturation, so it can
  // also reach greyish paint, which the first rule leaves alone with its minimum of 0.3.
  const t = icon('delivery-truck').drop(3, 4, 5)
    .recolour(hueRule({ from: 330, to: 30, minS: 0.3, hue: 44, setS: 0.95, lightMul: 1.2 }))
    .recolour(hueRule({ from: 230, to: 290, minS: 0, hue: 44, setS: 0.9, lightMul: 1 }), [0]);
  // Paints for the bed, the earth and the ram.
  const bed = gid('b'), dirt = gid('d'), ram = gid('r');
  // The load is painted before the bed: its flat underside at y 11 lies behind the bed's top edge
  // at 10, so only the heap shows. The bed, its ribs and its load share one group and turn
  // together about 30, 19.5. The truck comes last and covers whatever reaches down behind the cab
  // and chassis.
  return svg(defs(SOFT,
    lin(bed, 0, 6, 0, 20, [[0, '#ffa94d'], [0.6, '#f76707'], [1, '#c2410c']]),
    rad(dirt, 24, 20, 9, [[0, '#b08060'], [1, '#5c3b22']]),
    lin(ram, 0, 0, 1.5, 0, [[0, '#ced4da'], [1, '#495057']])) +
    `<g transform="translate(-1.2 0)">` +
    `<path d="M17 19.5 L19.5 11" stroke="url(#${ram})" stroke-width="1.4" stroke-linecap="round"/>` +
    `<g transform="rotate(-26 30 19.5)">` +
    `<path d="M13 11 Q16 5 21 6 Q26 4.5 30.5 10.5 H13Z" fill="url(#${dirt})"/>` +
    [[16.5, 8.5], [20.5, 7], [24.5, 7.5], [19, 9.8], [27.5, 9.5]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.8" fill="#7b5236"/>`).join('') +
    `<path d="M12.7 10 H30.8 L29.8 19.8 H14Z" fill="url(#${bed})"/>` +
    [17.5, 21.5, 25.5].map((x) => `<path d="M${x} 11 V19" stroke="#d9480f" stroke-width="0.7" opacity="0.7"/>`).join('') +
    `<path d="M13 10.6 H30.5" stroke="#ffd8a8" stroke-width="0.5"/>` + '</g>' +
    `<path d="M29.5 19.8 Q31.5 22 31.8 27.8 H26.5 Q27.5 23 29.5 19.8Z" fill="url(#${dirt})"/>` +
    [[29.5, 24], [30.5, 26.5], [28.6, 26.8]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.6" fill="#7b5236"/>`).join('') +
    t.at({ x: -1, scale: 0.94 }) + '</g>');
});

// All of the truck is drawn by hand; the one icon in it is the load on the forks.
made('forklift', 'combined: a hand-drawn forklift (orange body, roof cage, mast and forks) lifting the package icon', () => {
  // The two rails of the mast have separate paints because each gradient spans its own rail.
  const body = gid('b'), mast = gid('m'), mast2 = gid('n'), cage = gid('c'), roof = gid('r');
  // The gradient of the first rail runs from x 8 to 9.6 and that of the second from 10 to 11.2,
  // exactly the widths of their rects, so moving a rail means moving its gradient. The body is
  // painted after the cage, seat and steering column and hides their lower ends. A wheel is three
  // circles in proportion to its radius: for 3.2 the hub is 1.44 and the cap 0.58, and the tyre
  // touches the ground at 29.7.
  return svg(defs(SOFT,
    lin(body, 0, 12, 0, 27, [[0, '#ffa94d'], [1, '#e8590c']]),
    lin(mast, 8, 0, 9.6, 0, [[0, '#ced4da'], [0.4, '#868e96'], [1, '#343a40']]),
    lin(mast2, 10, 0, 11.2, 0, [[0, '#adb5bd'], [1, '#343a40']]),
    lin(cage, 14, 6, 27, 21, [[0, '#868e96'], [1, '#212529']]),
    lin(roof, 0, 5.7, 0, 7.1, [[0, '#868e96'], [1, '#212529']])) +
    // mast and forks at the front (left)
    `<rect x="8" y="3" width="1.6" height="24" rx="0.4" fill="url(#${mast})"/>` +
    `<rect x="10" y="3" width="1.2" height="24" rx="0.4" fill="url(#${mast2})"/>` +
    `<path d="M8.5 3.6 V26.4" stroke="#f1f3f5" stroke-width="0.35" opacity="0.8"/>` +
    [7, 12, 17, 22].map((y) => `<rect x="7.8" y="${y}" width="3.6" height="0.6" rx="0.2" fill="#495057"/>`).join('') +
    `<path d="M9 14 V18.5 H1.2 V19.8 H9.6" stroke="none" fill="#495057"/>` +
    `<rect x="1" y="18.5" width="9" height="1.3" rx="0.3" fill="#495057"/>` +
    icon('package').at({ x: -11, y: -4.2, scale: 0.36 }) +
    // roof cage
    `<path d="M15 21 L15.5 6.5 H25 L26.5 14" stroke="url(#${cage})" stroke-width="1" fill="none" stroke-linejoin="round"/>` +
    `<path d="M15.3 20 L15.75 7.2" stroke="#adb5bd" stroke-width="0.3" opacity="0.8"/>` +
    `<rect x="14.5" y="5.7" width="11.5" height="1.4" rx="0.6" fill="url(#${roof})"/>` +
    // seat and wheel column
    `<path d="M20 16 V11.5 Q20 10.5 21 10.5 H21.8 V16Z" fill="#343a40"/>` +
    `<path d="M16.5 13.5 L18 10.5" stroke="#343a40" stroke-width="0.8" stroke-linecap="round"/>` +
    // body with counterweight
    `<path d="M11.5 16 H28.5 Q30.5 16 30.5 18.5 V25 Q30.5 26.5 29 26.5 H11.5Z" fill="url(#${body})"/>` +
    `<path d="M12 16.8 H28.4" stroke="#ffd8a8" stroke-width="0.5" opacity="0.8"/>` +
    [[15, 26.5, 3.2], [26, 26.5, 3.2]].map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r}" fill="#2b2d31"/><circle cx="${x}" cy="${y}" r="${r * 0.45}" fill="#ced4da"/><circle cx="${x}" cy="${y}" r="${r * 0.18}" fill="#495057"/>`).join('') +
    shine(20, 18, 4, 0.5, 0, 0.5));
});

// The delivery truck is kept whole here, unlike in the dump truck, since its box becomes the
// refuse body.
made('garbage truck', 'combined: the delivery-truck icon with its box recoloured green and rounded off, a hand-drawn loading hopper at the back, a lifting arm tipping a wheelie bin into it and a recycling-symbol icon on the side', () => {
  // The first rule is limited to the box and the second to the chassis, so the cab keeps the
  // icon's colours. Without the lists, paint of a similar hue elsewhere on the truck could turn
  // green as well.
  const t = icon('delivery-truck')
    .recolour(hueRule({ from: 30, to: 60, hue: 130, setS: 0.55, lightMul: 0.9 }), [3, 4, 5])
    .recolour(hueRule({ from: 330, to: 30, minS: 0.3, hue: 140, setS: 0.5, lightMul: 0.85 }), [9, 10, 11, 12, 13, 14, 15, 16, 17]);
  // The hopper and the rounded roof share a paint, and the bin has its own.
  const hop = gid('h'), bin = gid('n');
  // The curved roof sits on the box's top edge and ends where the hopper begins. The bin is drawn
  // upright and turned 150 degrees about 27, 3.2, so its lid points down and its wheel up, and is
  // then moved into place. The bits of rubbish are turned by their x times 40, which looks random
  // but gives the same picture each time.
  return svg(defs(SOFT, lin(hop, 0, 8, 0, 24, [[0, '#69db7c'], [1, '#2b8a3e']]),
    lin(bin, 23, 0, 30, 0, [[0, '#8ce99a'], [0.5, '#40c057'], [1, '#2b8a3e']])) +
    t.at({ x: -1.5 }) +
    `<path d="M13.4 7.3 Q21 2.5 28.5 6.5 L28.5 8 H13.4Z" fill="url(#${hop})"/>` +
    `<path d="M28 6 Q31.8 7 31.8 12 V22 Q31.8 24 29.5 24 H28Z" fill="url(#${hop})" stroke="#237032" stroke-width="0.35"/>` +
    `<path d="M28.6 13 H31.3 V19.5 H28.6Z" fill="#1b4d27"/>` +
    `<path d="M28.8 15 H31.1 M28.8 17 H31.1" stroke="#69db7c" stroke-width="0.3"/>` +
    icon('recycling-symbol').at({ x: 4.5, y: -1.5, scale: 0.34 }) +
    // the lifting arm holds a wheelie bin upside down over the hopper
    `<path d="M30.8 14 Q32 9 29.5 6" stroke="#495057" stroke-width="1.2" fill="none" stroke-linecap="round"/>` +
    `<g transform="translate(-0.3 4.2) rotate(150 27 3.2)"><path d="M23.8 -0.5 H30.2 L29.4 6.5 Q29.3 7 28.8 7 H25.2 Q24.7 7 24.6 6.5Z" fill="url(#${bin})"/>` +
    `<rect x="23.4" y="-1.3" width="7.2" height="1.3" rx="0.5" fill="#2b8a3e"/><circle cx="25.6" cy="7.1" r="0.8" fill="#343a40"/></g>` +
    [[24.2, 9.8], [25.6, 10.9], [23.6, 11.8]].map(([x, y]) => `<rect x="${x}" y="${y}" width="1.1" height="0.8" rx="0.2" fill="#fab005" transform="rotate(${x * 40} ${x} ${y})"/>`).join(''));
});



// Bus icon: 0-2 the white upper body, 4 the orange lower body.
made('school bus', 'edited: the bus icon with its whole body recoloured school-bus yellow and a black stripe, made one window longer (long and low, as a school bus is), with a hand-drawn yellow bonnet and grille in front', () => {
  // Returns the markup of the recoloured bus with its stripe, and is called once for each of the
  // three slices. The stripe is part of it so that it is cut and moved along with the body. The
  // first rule sets a fixed yellow and caps the lightness: white, 1 * 0.66, comes down to 0.62,
  // and a mid tone of 0.5 becomes 0.33, so the shading survives.
  const bus = () => icon('bus')
    .recolour(([h, s, l]) => [46, 0.95, Math.min(0.62, l * 0.66)], [0, 1, 2])
    .recolour(hueRule({ from: 0, to: 70, hue: 44, setS: 0.95, lightMul: 1 }), [4]).at() +
    `<rect x="2.3" y="20.2" width="27.4" height="0.8" fill="#212529" opacity="0.85"/>`;
  // Cut after the second window and put in another copy of it (window and pillar, 5.5 wide).
  const cut = 18.3, pitch = 5.5;
  // Three clip areas are needed, for the front slice, the repeated window and the back slice, plus
  // a paint for the bonnet.
  const l = gid('l'), m = gid('m'), r = gid('r'), hood = gid('h');
  // The front slice ends at 18.3, the middle one shows 12.8 to 18.3 moved on by 5.5, and the back
  // one starts at 18.3 and is moved as well, so the seams fall at 18.3 and 23.8 with no gap. The
  // longer bus is 32 + 5.5 = 37.5 wide and is scaled by 26.4 / 37.5 = 0.704, which puts it between
  // x 5.2 and 31.6. The bonnet is painted first and runs in under it.
  return svg(`<defs><clipPath id="${l}"><rect x="-1" y="0" width="${cut + 1}" height="32"/></clipPath>` +
    `<clipPath id="${m}"><rect x="${cut - pitch}" y="0" width="${pitch}" height="32"/></clipPath>` +
    `<clipPath id="${r}"><rect x="${cut}" y="0" width="${33 - cut}" height="32"/></clipPath></defs>` +
    defs(SOFT, lin(hood, 0, 15, 0, 25, [[0, '#fbd04e'], [0.55, '#fac73c'], [1, '#eab21f']])) +
    // the school bus's bonnet in front of its windscreen, in the body's own yellow and running in under it,
    // its black stripe carried on round the front
    `<path d="M8.5 14.6 H3.2 Q0.6 14.6 0.6 17.2 V24.8 H8.5Z" fill="url(#${hood})"/>` +
    `<rect x="0.6" y="20.3" width="7.9" height="0.75" fill="#212529" opacity="0.85"/>` +
    `<path d="M1.6 16.8 V23.2 M2.7 16.8 V23.2" stroke="#495057" stroke-width="0.5" stroke-linecap="round"/>` +
    `<circle cx="4.6" cy="17.6" r="1" fill="#fff9db" stroke="#e8a600" stroke-width="0.3"/>` +
    `<rect x="0.2" y="24" width="6.5" height="1.5" rx="0.6" fill="#343a40"/>` + shine(3.8, 15.9, 2.2, 0.35, 0, 0.7) +
    `<g transform="translate(5.2 6.5) scale(${(26.4 / (32 + pitch)).toFixed(4)})">` +
    `<g clip-path="url(#${l})">${bus()}</g>` +
    `<g transform="translate(${pitch} 0)"><g clip-path="url(#${m})">${bus()}</g></g>` +
    `<g transform="translate(${pitch} 0)"><g clip-path="url(#${r})">${bus()}</g></g></g>`);
});

// No icon is used, so the body, its fittings and the wheels all share one set of paints.
made('swat truck', 'drawn: a navy armoured truck with a sloped armoured windscreen, slit windows, a black push bar in front, a roof hatch with a searchlight, a periscope mast, red and blue lamps, a rear ladder and a star badge', () => {
  // Red and blue are kept as separate paints because each lamp glows from its own centre.
  const body = gid('b'), glass = gid('g'), tyre = gid('t'), steel = gid('s'), red = gid('r'), blue = gid('u'), badge = gid('k');
  // A wheel is three circles about one centre at y 25: tyre, steel rim and hub. Both wheels so
  // stand on the same ground line, 29.
  const wheel = (x) => `<circle cx="${x}" cy="25" r="4" fill="url(#${tyre})"/><circle cx="${x}" cy="25" r="1.9" fill="url(#${steel})"/><circle cx="${x}" cy="25" r="0.7" fill="#343a40"/>`;
  // The hatch is mirrored by mapping x to 32 - x, which moves it from 8 to 12 over to 20 to 24.
  // The lamps sit in translated groups because their gradients are centred on 0, 0. Everything on
  // the roof comes before the body, whose top at y 6.6 hides the feet. The dark sill is painted
  // before the wheels, so that they stand in front of it.
  return svg(defs(SOFT,
    lin(body, 0, 6, 0, 25, [[0, '#4c6ef5'], [0.25, '#364fc7'], [0.7, '#1e2a6e'], [1, '#141a44']]),
    lin(glass, 8, 8, 12, 14, [[0, '#d0ebff'], [0.4, '#74c0fc'], [1, '#1864ab']]),
    rad(tyre, 0, 0, 4, [[0, '#495057'], [1, '#141517']]),
    lin(steel, 0, 23, 0, 27, [[0, '#f1f3f5'], [1, '#868e96']]),
    rad(red, 0, 0, 1.6, [[0, '#fff5f5'], [0.4, '#ff6b6b'], [1, '#c92a2a']]),
    rad(blue, 0, 0, 1.6, [[0, '#e7f5ff'], [0.4, '#4dabf7'], [1, '#1864ab']]),
    rad(badge, 21, 15, 3, [[0, '#ffffff'], [1, '#ced4da']])) +
    // roof hatch with a searchlight, and the lamps over the cab
    `<g transform="translate(32 0) scale(-1 1)"><path d="M8 7 V2.5 Q8 1.6 9 1.6 H11 Q12 1.6 12 2.5 V7Z" fill="#343a40"/><rect x="7.6" y="3.2" width="4.8" height="0.8" fill="#495057"/></g>` +
    `<rect x="19" y="3.6" width="6" height="3.6" rx="1.2" fill="#1e2a6e"/><rect x="18.2" y="3" width="7.6" height="1.3" rx="0.6" fill="#364fc7"/>` +
    `<path d="M25.5 3.2 H28 Q29 3.2 29 4.2 V5.2 Q29 6 28 6 H25.5Z" fill="#495057"/><ellipse cx="28.9" cy="4.6" rx="0.6" ry="1.2" fill="#fff9db"/>` +
    `<rect x="11.4" y="5.4" width="6" height="1.4" rx="0.5" fill="#343a40"/>` +
    `<g transform="translate(13 4.7)"><rect x="-1.5" y="-1.3" width="3" height="2" rx="0.9" fill="url(#${red})"/></g>` +
    `<g transform="translate(15.9 4.7)"><rect x="-1.5" y="-1.3" width="3" height="2" rx="0.9" fill="url(#${blue})"/></g>` +
    // the armoured body
    `<path d="M2.5 24 V16.5 Q2.5 15 4 14.5 L8 13.2 L10.3 7.8 Q10.8 6.6 12 6.6 H28.6 Q30 6.6 30 8 V24 Z" fill="url(#${body})"/>` +
    `<path d="M8.9 12.7 L10.9 8 H14.6 V12.7Z" fill="url(#${glass})"/>` +
    `<path d="M10.5 11.5 L11.9 8.4" stroke="#fff" stroke-width="0.5" opacity="0.7" stroke-linecap="round"/>` +
    [16.5, 21, 25.5].map((x) => `<rect x="${x}" y="9" width="3" height="1.4" rx="0.5" fill="#0b1030"/><rect x="${x + 0.3}" y="9.25" width="1.2" height="0.5" rx="0.25" fill="#74c0fc" opacity="0.8"/>`).join('') +
    `<path d="M3 17.5 H29.5" stroke="#5c7cfa" stroke-width="0.4" opacity="0.8"/>` +
    [[5, 16], [13, 14.5], [29, 14.5], [29, 21.5], [13, 21.5]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.35" fill="#0b1030"/>`).join('') +
    // star badge on a shield
    `<path d="M21 11.8 L24 12.8 V15.6 Q24 18 21 19.2 Q18 18 18 15.6 V12.8Z" fill="url(#${badge})"/>` +
    `<path d="M21 13.1 L21.7 14.6 L23.3 14.7 L22.1 15.8 L22.5 17.3 L21 16.5 L19.5 17.3 L19.9 15.8 L18.7 14.7 L20.3 14.6Z" fill="#364fc7"/>` +
    // rear ladder and push bar
    `<path d="M30.4 8 V22.5 M31.7 8 V22.5" stroke="#495057" stroke-width="0.5"/>` +
    [10, 13, 16, 19, 22].map((y) => `<path d="M30.4 ${y} H31.7" stroke="#495057" stroke-width="0.45"/>`).join('') +
    `<path d="M3 15.5 L0.3 13.5 V27.5 L3 26Z" fill="#212529"/><path d="M1.1 15 V26.3 M2.1 15.6 V25.8" stroke="#495057" stroke-width="0.45"/>` +
    `<path d="M3 24 H29.5 V25.2 H3Z" fill="#0b1030"/>` +
    wheel(8.5) + wheel(23.5) +
    shine(18, 7.8, 8, 0.5, 0, 0.45));
});


// Pickup truck icon: cab at the left, bed at the right.
made('tow truck', 'combined: the pickup-truck icon with a hand-drawn towing boom, cable and hook on its bed, and an amber light on the roof', () => {
  // The icon keeps its own colours; it is held in a constant because it is drawn in the middle of
  // the markup.
  const t = icon('pickup-truck');
  // The boom's gradient runs along its slope, from its foot at the lower left to its tip at the
  // upper right.
  const boom = gid('b');
  // Boom, cable and hook come before the truck, so the truck's side covers the foot of the boom
  // and it seems to stand in the bed. The amber light comes after it and lies on the roof. The
  // truck is moved and scaled on its own, so both have to be fitted again if that changes.
  return svg(defs(SOFT, lin(boom, 18, 6, 29, 18, [[0, '#ffe066'], [0.5, '#fcc419'], [1, '#e67700']])) +
    `<path d="M18 17.5 L27.5 6 L29.5 7.3 L21.5 18.5Z" fill="url(#${boom})"/>` +
    `<path d="M19.3 17 L27.8 6.8" stroke="#fff3bf" stroke-width="0.35" opacity="0.8"/>` +
    `<path d="M20 17.5 L23 13.5" stroke="#b35c00" stroke-width="0.9"/>` +
    `<path d="M28.6 7 V17" stroke="#343a40" stroke-width="0.4"/>` +
    `<path d="M28.6 17 Q28.6 19.5 30.4 19.4 Q31.6 19.1 31.2 17.6" stroke="#343a40" stroke-width="0.85" fill="none" stroke-linecap="round"/>` +
    `<circle cx="28.6" cy="7" r="0.7" fill="#495057"/>` +
    t.at({ x: -1.5, y: 1.5, scale: 0.95 }) +
    `<path d="M8 11.8 Q8 10 10 10 Q12 10 12 11.8Z" fill="#ffa94d" stroke="#e8590c" stroke-width="0.3"/>`);
});

// ---------------------------------------------------------------- edits that keep silhouettes apart
// A round bite taken out of a picture, as a mask of circles.
const bitten = (inner, bites) => {
  // The mask gets a fresh id with each call, so two bitten shapes in one page keep their own
  // bites.
  const m = gid('bite');
  // Each bite is centre x, centre y and radius, and overlapping circles make a toothed edge. The
  // white square covers just the 32-unit box, so anything the inner markup draws outside it is
  // hidden too. The circles are in the coordinates in which the result is placed, not in those of
  // an icon that has been moved or scaled inside it.
  return `<defs><mask id="${m}"><rect width="32" height="32" fill="#fff"/>${bites.map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r}" fill="#000"/>`).join('')}</mask></defs><g mask="url(#${m})">${inner}</g>`;
};

made('green apple', 'edited: the green-apple icon with a bite taken out of its side (so that its shadow differs from the red apple)', () => {
  // Three circles that overlap along the left side, the last one smaller, so the bite looks like
  // teeth and not like one round hole. The list is used three times: for the cut, for the mask of
  // the flesh and for the flesh itself.
  const bite = [[1.8, 14.5, 3.8], [2.2, 21.2, 3.8], [4.5, 26.8, 2.6]];
  // Kept in a constant because both its markup and the outline of one of its parts are needed.
  const apple = icon('green-apple');
  // Takes the path of part 3 as the outline of the apple. It is in the icon's own coordinates, so
  // it fits the drawn apple only while apple.at() is called without a shift, turn or scale.
  const body = apple.parts()[3].attrs.d;
  // This mask is a second one, besides the one that bitten makes.
  const flesh = gid('f'), m = gid('m');
  // The flesh is the bite's circles made 0.9 larger, for example 4.7 instead of 3.8. The mask lets
  // them show inside the apple's outline but not inside the bite, so what remains is a pale band
  // 0.9 wide along the bitten edge. The turn by 16 degrees is on the outer group, which keeps
  // apple, bite and flesh in line.
  return svg(defs(rad(flesh, 5, 18, 6, [[0, '#fffce8'], [1, '#eef3b8']]),
    `<mask id="${m}"><path d="${body}" fill="#fff"/>${bite.map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r}" fill="#000"/>`).join('')}</mask>`) +
    '<g transform="rotate(16 16 16)">' + bitten(apple.at(), bite) +
    `<g mask="url(#${m})">${bite.map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r + 0.9}" fill="url(#${flesh})"/>`).join('')}</g></g>`);
});

// The bites are at the lower right, where the circles overlap each other and run past the edge of
// the cookie. The crumbs are drawn after the masked group and not inside it, or the mask would cut
// away the one that lies within the bite.
made('cookie', 'edited: the cookie icon with a bite taken out', () =>
  svg(bitten(icon('cookie').at(), [[27.5, 26, 4.2], [30.5, 20.5, 3.6], [23, 29.5, 3.2]]) +
    [[24.6, 23.6], [26.8, 20.6], [22, 25.6]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.45" fill="#c58b57"/>`).join('')));

// The whole nut is the backdrop and the icon of the half lies over its lower left part.
made('coconut', 'combined: the halved-coconut icon in front of a hand-drawn whole hairy coconut', () => {
  // The shell is the one paint needed, since the half brings its own.
  const shell = gid('s');
  // The focal point at 17, 6 lights the shell from the upper left. The hairs are short lines whose
  // slope repeats in threes, falling 0.4, 0.6 and 0.8, so that they do not look combed. The icon
  // is last, so hairs that would reach into the half are covered.
  return svg(defs(SOFT, rad(shell, 19, 8, 10, [[0, '#b07a4f'], [0.6, '#7a4a2a'], [1, '#4a2a16']], 17, 6)) +
    `<circle cx="21" cy="10.5" r="9" fill="url(#${shell})"/>` +
    [[18, 5], [22, 4.5], [25.5, 7], [16.5, 9], [27, 12], [24, 15], [19.5, 13]].map(([x, y], i) => `<path d="M${x} ${y} l1.2 ${0.4 + (i % 3) * 0.2}" stroke="#d9b38c" stroke-width="0.3" opacity="0.7" stroke-linecap="round"/>`).join('') +
    `<circle cx="19.5" cy="7" r="0.8" fill="#2b170b"/><circle cx="22.5" cy="7" r="0.8" fill="#2b170b"/><circle cx="21" cy="9.5" r="0.8" fill="#2b170b"/>` +
    icon('coconut').at({ x: -3.5, y: 4, scale: 0.78 }));
});


// ---------------------------------------------------------------- food that kept too close a shadow
made('french fries', 'combined: the french-fries icon with more hand-drawn fries standing out of the box at different heights and angles', () => {
  // One paint and one outline colour serve all the added fries.
  const fry = gid('f');
  // Foot x, lean in degrees and length. The lean grows towards the sides, with negative angles to
  // the left, so the fries fan out of the box, and the lengths differ to give an uneven top.
  const fries = [[10.5, -26, 14], [14, -9, 16.3], [18.5, 7, 15.3], [22, 22, 14], [16.3, -2, 12], [8, -38, 10.5], [24.5, 36, 10.5]];
  // Each fry is drawn upright from its foot at y 17 and turned about that foot. The first, 14 long
  // at x 10.5, starts as a rect at 9.3, 3 and then leans 26 degrees to the left. The box is
  // painted last and hides the feet, so it has to reach above y 17 wherever a fry stands.
  return svg(defs(lin(fry, 0, 0, 2.4, 0, [[0, '#ffe066'], [0.6, '#fcc419'], [1, '#e8a600']])) +
    fries.map(([x, r, len]) => `<g transform="rotate(${r} ${x} 17)"><rect x="${x - 1.2}" y="${17 - len}" width="2.4" height="${len}" rx="0.6" fill="url(#${fry})" stroke="#d08c00" stroke-width="0.25"/></g>`).join('') +
    icon('french-fries').at({ y: 3, scale: 0.82 }));
});

// Honey pot icon as it is, with a hand-drawn wooden dipper leaning out of it.
made('honey', 'combined: the honey-pot icon with a hand-drawn wooden honey dipper leaning out of it, honey dripping from its grooved head', () => {
  // Paints for the handle, the grooved head and the honey running off it.
  const wood = gid('w'), head = gid('h'), drip = gid('d');
  // The dipper is drawn upright and partly above the box, its head starting at y -4.5. The group
  // turns it 35 degrees about 22, 12 and moves it, which brings the top of the head to about 29,
  // 2.5. The grooves are 6.4 wide against the head's 5.8, so they stand out by 0.3 at each side.
  // The pot follows and hides the lower end of the handle.
  return svg(defs(SOFT,
    lin(wood, 0, 0, 2, 0, [[0, '#e0a96d'], [1, '#9c6232']]),
    rad(head, 26, 5, 4, [[0, '#f2c185'], [1, '#a8672d']]),
    lin(drip, 0, 3, 0, 12, [[0, '#ffd43b'], [1, '#f08c00']])) +
    `<g transform="translate(-2.5 4) rotate(35 22 12)"><rect x="21" y="2" width="1.8" height="16" rx="0.9" fill="url(#${wood})"/>` +
    `<rect x="19" y="-4.5" width="5.8" height="7.5" rx="2.6" fill="url(#${head})"/>` +
    [-3, -1.4, 0.2, 1.8].map((y) => `<rect x="18.7" y="${y}" width="6.4" height="0.7" rx="0.35" fill="#7a4a22" opacity="0.75"/>`).join('') +
    `<path d="M19.6 2.5 Q19 6 20.5 6.5 Q21.6 6 21 3Z" fill="url(#${drip})"/></g>` +
    icon('honey-pot').at({ x: -3.5, y: 3, scale: 0.8 }));
});

// Kiwi fruit icon (a cut half) in front of a hand-drawn whole fuzzy kiwi.
made('kiwifruit', 'combined: the kiwi-fruit icon (a cut half) in front of a hand-drawn whole brown kiwi fruit', () => {
  // The skin of the whole fruit at the back; the cut half is the icon with its own colours.
  const skin = gid('s');
  // The fruit is a tilted ellipse, while its gradient is not tilted with the hairs, which are
  // placed directly in the picture's coordinates. The small dark dot marks the end of the fruit.
  // The half comes last and covers the lower left, so hairs are given only where the back fruit
  // stays visible.
  return svg(defs(SOFT, rad(skin, 19, 7, 11, [[0, '#c49a6c'], [0.6, '#8f6437'], [1, '#5c3d1e']], 17, 5)) +
    `<ellipse cx="21" cy="10" rx="10" ry="7.5" transform="rotate(-25 21 10)" fill="url(#${skin})"/>` +
    [[16, 6], [19, 4.5], [22.5, 5], [25.5, 7], [27.5, 10], [18, 9], [21.5, 8.5], [24.5, 11], [20, 12.5]].map(([x, y]) => `<path d="M${x} ${y} l0.5 -0.4" stroke="#e3c6a2" stroke-width="0.3" opacity="0.8" stroke-linecap="round"/>`).join('') +
    `<circle cx="28.8" cy="6.2" r="0.7" fill="#4a2f16"/>` +
    icon('kiwi-fruit').at({ x: -4, y: 4, scale: 0.74 }));
});

// Sushi icon: rice recoloured from lilac to white.
made('sushi', 'edited: the sushi icon with its rice recoloured white (it was lilac) and a band of seaweed round each piece', () => {
  // The range of 230 to 300 covers blue-violet to purple, so fish and other warm colours are left
  // alone. Low saturation with raised lightness turns the lilac into a warm white and keeps the
  // shading between the grains.
  const s = icon('sushi').recolour(hueRule({ from: 230, to: 300, hue: 40, setS: 0.12, lightMul: 1.12, light: 0.04 }));
  // The two bands are placed by fixed coordinates, one for each piece, and fit only while the icon
  // is drawn without a shift or scale. Their opacity is a little under 1, so the shading of the
  // rice still shows through.
  return svg(s.at() + `<rect x="13.2" y="5" width="3.2" height="11.5" rx="0.4" fill="#1e3a2a" transform="rotate(0)" opacity="0.92"/>` +
    `<rect x="10.6" y="16.2" width="3.2" height="11.5" rx="0.4" fill="#1e3a2a" opacity="0.92"/>`);
});

// ---------------------------------------------------------------- fruits and animals kept apart in shadow
made('orange', 'combined: the tangerine icon with a hand-drawn round slice of orange in front of it', () => {
  // The slice needs two paints, one for the pale layer under the peel and one for the segments.
  const peel = gid('p'), pulp = gid('q');
  // Builds the eight segments of the slice, joined into one string for use between the peel and
  // the highlight.
  const segs = Array.from({ length: 8 }, (_, i) => {
    // Start and end angle of a segment in radians. An eighth of a turn is 0.785, and 0.1 is taken
    // off at each end, so a segment spans 0.585, about 34 degrees, and the gaps form the pale
    // walls. The first one runs from 0.1 to 0.685.
    const a0 = (i / 8) * Math.PI * 2 + 0.1, a1 = ((i + 1) / 8) * Math.PI * 2 - 0.1;
    // Turns an angle and a distance from the slice's centre, 9, 23.5, into the text of a path
    // point. For 0.1 and 5.6 it gives 14.57 24.06.
    const p = (a, r) => `${(9 + Math.cos(a) * r).toFixed(2)} ${(23.5 + Math.sin(a) * r).toFixed(2)}`;
    // The segment's inner corner lies at the middle angle, 0.9 from the centre, which leaves a
    // small pale core. From there a line goes to the start of the rim, an arc of radius 5.6 to its
    // end, and back. The arc takes the short way in the direction of growing angles; the other
    // sweep flag would bend it inwards.
    return `<path d="M${p((a0 + a1) / 2, 0.9)} L${p(a0, 5.6)} A5.6 5.6 0 0 1 ${p(a1, 5.6)}Z" fill="url(#${pulp})"/>`;
  }).join('');
  // The circles step inwards: peel 7.6, pale layer 6.9, then the segments at 5.6. Each has to be
  // painted after the wider one. The tangerine is behind the slice.
  return svg(defs(SOFT,
    rad(peel, 9, 23.5, 7.5, [[0, '#fff4e6'], [0.85, '#ffe8cc'], [1, '#f76707']]),
    rad(pulp, 9, 23.5, 6, [[0, '#ffd8a8'], [0.6, '#ffa94d'], [1, '#f76707']])) +
    icon('tangerine').at({ x: 4, y: -3.5, scale: 0.8 }) +
    `<circle cx="9" cy="23.5" r="7.6" fill="#e8590c"/><circle cx="9" cy="23.5" r="6.9" fill="url(#${peel})"/>` + segs +
    shine(6.5, 21, 1.5, 0.8, -40, 0.7));
});

// The smaller potato is first in the markup and so lies behind the bigger one. They are turned in
// opposite directions, by 50 and -20 degrees, so that one icon does not look simply repeated.
made('potato', 'combined: two potato icons, a big one lying in front of a smaller one', () =>
  svg(icon('potato').at({ x: 6, y: -6, scale: 0.6, rotate: 50 }) + icon('potato').at({ x: -3, y: 3, scale: 0.78, rotate: -20 })));

// Koala icon: 0-4 and 7-11 the ears.
// Ambulance icon with a light bar on its box, so that its shadow is not a plain van's.
made('ambulance', 'combined: the ambulance icon with a hand-drawn light bar of red and blue lamps on its roof', () => {
  // The lamps need a paint each; the bar and the rays use flat colours.
  const red = gid('r'), blue = gid('b');
  // The lamp gradients are centred on 0, 0, so each lamp is drawn round the origin of its own
  // translated group. Bar, lamps and rays share one group and can be moved up or down together by
  // its 3.6. The ambulance is painted after them and covers whatever part of the bar lies below
  // its roof line.
  return svg(defs(SOFT,
    rad(red, 0, 0, 2, [[0, '#fff5f5'], [0.4, '#ff6b6b'], [1, '#c92a2a']]),
    rad(blue, 0, 0, 2, [[0, '#e7f5ff'], [0.4, '#4dabf7'], [1, '#1864ab']])) +
    `<g transform="translate(0 3.6)"><rect x="16.5" y="6.2" width="11.5" height="1.6" rx="0.5" fill="#495057"/>` +
    `<g transform="translate(19.3 5.3)"><rect x="-2.2" y="-1.9" width="4.4" height="2.6" rx="1.2" fill="url(#${red})"/></g>` +
    `<g transform="translate(25.2 5.3)"><rect x="-2.2" y="-1.9" width="4.4" height="2.6" rx="1.2" fill="url(#${blue})"/></g>` +
    `<path d="M19.3 2.2 V0.8 M17 2.8 L16 1.6 M21.6 2.8 L22.6 1.6 M25.2 2.2 V0.8 M22.9 2.8 L22.4 1.9 M27.5 2.8 L28.5 1.6" stroke="#ffd43b" stroke-width="0.45" stroke-linecap="round"/></g>` +
    icon('ambulance').at({ y: 1.5 }));
});

made('steak', 'edited: the cut-of-meat icon, turned', () => svg(icon('cut-of-meat').at({ rotate: 40, scale: 0.95 })));

// ---------------------------------------------------------------- whole-body animals
// Bear, lion, fox and koala: the icons' faces on hand-drawn whole bodies, side on like the other animals,
// so that every animal is a whole body in one style. fur: [light, mid, dark].
function body({ fur, belly, torso, legs, legW, legTop, legEnd, paw, tail = '', behind = '', front = '', head }) {
  // Near fur, far fur and belly. The far paint starts at the middle tone, so the legs on the far
  // side look shaded.
  const f = gid('f'), fd = gid('d'), b = gid('b');
  // The torso is an ellipse: centre x, centre y, half-width and half-height. The gradients, the
  // belly and the highlight are all worked out from these four numbers.
  const [cx, cy, rx, ry] = torso;
  // A leg is a bar centred on x, with ends rounded by half its width. The paw, if there is a
  // colour for it, is 0.05 wider to each side than the leg and reaches 0.2 below legEnd. legTop
  // should lie inside the torso, or a gap shows above a leg: the bear's legs start at 19 and its
  // torso ends at 24.7.
  const leg = (x, far) => `<rect x="${x - legW / 2}" y="${legTop}" width="${legW}" height="${legEnd - legTop}" rx="${legW / 2}" fill="url(#${far ? fd : f})"/>` +
    (paw ? `<ellipse cx="${x}" cy="${legEnd - 0.7}" rx="${legW / 2 + 0.05}" ry="0.9" fill="${paw}"/>` : '');
  // The order makes the depth: behind, tail, far legs, torso with belly and highlight, near legs,
  // front, head. The place in the legs list decides the side: the first and third are near, the
  // second and fourth far. Fur shading runs from the top of the torso to the feet, so leg and body
  // match where they meet. Without a belly colour the lightest fur is used, and the belly fades to
  // nothing at its edge.
  return svg(defs(SOFT,
    lin(f, 0, cy - ry, 0, legEnd, [[0, fur[0]], [0.45, fur[1]], [1, fur[2]]]),
    lin(fd, 0, cy - ry, 0, legEnd, [[0, fur[1]], [1, fur[2]]]),
    rad(b, cx, cy + ry * 0.7, rx * 0.8, [[0, belly ?? fur[0]], [1, belly ?? fur[0], 0]])) +
    behind + tail +
    legs.filter((_, i) => i % 2 === 1).map((x) => leg(x, true)).join('') +
    `<ellipse cx="${cx}" cy="${cy}" rx="${rx}" ry="${ry}" fill="url(#${f})"/>` +
    `<ellipse cx="${cx}" cy="${cy + ry * 0.45}" rx="${rx * 0.75}" ry="${ry * 0.5}" fill="url(#${b})" opacity="0.7"/>` +
    shine(cx + rx * 0.1, cy - ry * 0.6, rx * 0.45, ry * 0.18, 0, 0.35) +
    legs.filter((_, i) => i % 2 === 0).map((x) => leg(x, false)).join('') +
    front + head);
}

made('bear', 'combined: the bear icon (a face) on a hand-drawn whole body, big and round-backed on short sturdy legs, with a stub of a tail', () => {
  // Light, middle and dark, in the order that body() expects. The middle tone is used again for
  // the tail.
  const fur = ['#c48a6e', '#9c5f46', '#6e3b2a'];
  // The legs stand at 12.5 and 22.5 on the near side, 15.2 and 25.5 on the far side. The tail is
  // centred on 28.8 and the torso ends at 29, so about half of it shows behind the rump, the rest
  // being covered. The head is moved to the front end and made about half size.
  return body({ fur, torso: [18.5, 17.5, 10.5, 7.2], legs: [12.5, 15.2, 22.5, 25.5], legW: 3.8, legTop: 19, legEnd: 28.5,
    paw: '#5a2e20', tail: `<circle cx="28.8" cy="14.5" r="1.6" fill="${fur[1]}"/>`,
    head: icon('bear').at({ x: -8.5, y: -4.5, scale: 0.52 }) });
});

made('lion', 'combined: the lion icon (a face in its mane) on a hand-drawn golden whole body on long legs, with a long tail ending in a dark tuft', () => {
  // Light, middle and dark. The middle tone also colours the tail, so it joins the body without a
  // change of shade.
  const fur = ['#ffd27a', '#eaa43c', '#b8741f'];
  // This id serves twice: for the tuft's gradient and, with a c added, for the clip of the mane.
  // Ids from gid end in a digit, so the longer form cannot clash with one of them.
  const t = gid('t');
  // The tail brings its own defs, since body() defines just the fur, the belly and the blur. The
  // tail starts at 27, 15, inside the torso, which is painted later and hides the join. The head's
  // clip circle has radius 8.7 about 7.5, 10, in the picture's coordinates, so it has to be moved
  // together with the icon inside it.
  return body({ fur, torso: [19.3, 17.4, 10, 6.8], legs: [12.8, 15.8, 22.8, 25.8], legW: 3.4, legTop: 18, legEnd: 28.6,
    paw: '#f7c46a',
    tail: defs(lin(t, 0, 8, 0, 20, [[0, '#8a4b12'], [1, '#c27a22']])) +
      `<path d="M27 15 C30 16 30.5 12 29.6 9.5" stroke="${fur[1]}" stroke-width="1.1" fill="none" stroke-linecap="round"/>` +
      `<ellipse cx="29.5" cy="8.6" rx="1.2" ry="1.8" fill="url(#${t})" transform="rotate(15 29.5 8.6)"/>`,
    // The icon's mane is cut square at the top: a round one reads as a lion's.
    head: `<clipPath id="${t}c"><circle cx="7.5" cy="10" r="8.7"/></clipPath><g clip-path="url(#${t}c)">` +
      icon('lion').at({ x: -8.5, y: -6, scale: 0.6 }) + '</g>' });
});

made('fox', 'combined: the fox icon (a face) on a hand-drawn slender orange whole body on dark-socked legs, with a big bushy tail tipped white', () => {
  // Light, middle and dark; all three come back in the tail, from dark at its root to light before
  // the tip.
  const fur = ['#ffa05a', '#f07a2a', '#b9511a'];
  // Paint for the tail, which needs more steps than the fur gradients of body().
  const t = gid('t');
  // The stops at 0.78 and 0.8 are so close that the orange turns to white almost at once, which
  // gives the tail a clear tip instead of a slow fade. The gradient runs along the tail, from its
  // root at the lower left up to the right. A torso half-height of 4.6 and legs 2.2 wide keep the
  // fox slender beside the bear, with 7.2 and 3.8.
  return body({ fur, belly: '#fff4ea', torso: [17.5, 18.5, 8, 4.6], legs: [12, 14.3, 20.5, 22.8], legW: 2.2, legTop: 20, legEnd: 28,
    paw: '#3b2a2a',
    tail: defs(lin(t, 23, 20, 31, 9, [[0, fur[2]], [0.45, fur[1]], [0.78, fur[0]], [0.8, '#fff8f0'], [1, '#ffffff']])) +
      `<path d="M23.5 19.5 C27 22 31 19 31 12.5 C31 9.5 29.5 8 28.6 9.2 C28.8 13 26.5 15.5 23.2 16.2 Z" fill="url(#${t})"/>`,
    head: icon('fox').at({ x: -8.5, y: -3.5, scale: 0.5 }) });
});

made('koala', 'combined: the koala icon (a face) on a hand-drawn round grey body hugging a eucalyptus trunk, its furry arms round the trunk and its dark-clawed paws holding on, with a sprig of leaves', () => {
  // Light, middle and dark. The light and middle tones also colour the arms, and the middle one
  // the paws.
  const fur = ['#d2ced8', '#a8a3b1', '#76717f'];
  // These three gradients are defined in the part painted behind the body, but the arms that use
  // one of them are painted in front.
  const bark = gid('k'), leaf = gid('l'), arm = gid('a');
  // Centre x, centre y and turn of each leaf. All are one ellipse, 2.6 by 1.1, turned about its
  // own centre, and two lean to each side of the twig.
  const leaves = [[24.2, 4.2, -35], [27.8, 5.6, 30], [23.5, 8.4, -60], [28.6, 9.6, 55]]
    .map(([x, y, r]) => `<ellipse cx="${x}" cy="${y}" rx="2.6" ry="1.1" fill="url(#${leaf})" transform="rotate(${r} ${x} ${y})"/>`).join('');
  // An arm: a round-ended furry limb from the shoulder to the middle of the trunk, a paw with claws there.
  const limb = (y0, y1) => `<path d="M15.5 ${y0 - 1.7} Q20 ${y0 - 2.3} 23.8 ${y1 - 1.5} Q25.6 ${y1} 23.8 ${y1 + 1.5} Q20 ${y0 + 1.4} 15.5 ${y0 + 1.7} Q14 ${y0} 15.5 ${y0 - 1.7}Z" fill="url(#${arm})"/>` +
    `<ellipse cx="24.2" cy="${y1}" rx="1.5" ry="1.7" fill="${fur[1]}"/>` +
    [-0.9, 0, 0.9].map((d) => `<ellipse cx="25.4" cy="${y1 + d}" rx="0.55" ry="0.3" fill="#3d3944"/>`).join('');
  // Just two legs are given, the first near and the second far. The trunk and leaves go in behind,
  // so the body overlaps the trunk; the arms go in front, over both body and trunk, which is what
  // makes the koala hug it. The numbers of an arm are its height at the shoulder and at the paw:
  // the upper one goes from 16.2 to 16.6, the lower from 21.4 to 22. The head still comes after
  // the arms.
  return body({ fur, belly: '#f1eef4', torso: [16.5, 19.5, 6.6, 7.6], legs: [13.2, 19.6], legW: 3.4, legTop: 22, legEnd: 28,
    paw: '#5c5866',
    behind: defs(lin(bark, 22, 0, 27.5, 0, [[0, '#a88a6a'], [0.5, '#d9c3a5'], [1, '#8a6c4f']]),
      lin(leaf, 0, 3, 0, 11, [[0, '#8ce99a'], [1, '#2f9e44']]),
      lin(arm, 0, 13, 0, 24, [[0, fur[0]], [1, fur[1]]])) +
      `<rect x="22" y="5" width="5.5" height="26" rx="1.2" fill="url(#${bark})"/>` +
      `<path d="M25 9 L26.2 6" stroke="#8a6c4f" stroke-width="0.6"/>` + leaves,
    front: limb(16.2, 16.6) + limb(21.4, 22),
    head: icon('koala').at({ x: -0.5, y: -6.5, scale: 0.55 }) });
});

// The outline is one smooth dome for the head, with the tentacles as thick round-ended strokes
// under it.
made('octopus', 'drawn: a round pink octopus with a friendly face, big shining eyes, a smile and rosy cheeks, its eight tentacles curling out below, suckers on their curls', () => {
  // The tentacles have one paint over y 15 to 29, so they are all lighter near the head and darker
  // towards their curls.
  const head = gid('h'), arm = gid('a');
  // Tentacles: from under the head, each curling at its end (out to the sides, under at the middle).
  const arms = [
    'M10 16 C6 17 3.5 20 4 23.5 C4.4 26 7 26.2 7.6 24.4',
    'M22 16 C26 17 28.5 20 28 23.5 C27.6 26 25 26.2 24.4 24.4',
    'M11.5 18 C9 21 7.5 25 9.5 27.8 C11 29.5 13.2 28.3 12.4 26.6',
    'M20.5 18 C23 21 24.5 25 22.5 27.8 C21 29.5 18.8 28.3 19.6 26.6',
    'M14.2 19 C13.6 22.5 13.6 26 15.2 28.2 C16.2 29.4 17.4 28.2 16.6 27.2',
    'M17.8 19 C18.6 22 19.5 24.8 21 25.6 C22.3 26.2 22.8 24.8 21.8 24.2',
  ];
  // Centres of the suckers, most of them in mirrored pairs whose x values add up to 32, such as
  // 5.2 and 26.8. They follow the course of the tentacles by hand, so a change to a curve means
  // moving its dots.
  const suckers = [[5.2, 24.2], [26.8, 24.2], [10.6, 27.6], [21.4, 27.6], [15.6, 27.6], [4.5, 21.5], [27.5, 21.5], [9.2, 24.8], [22.8, 24.8]];
  // The tentacles begin at y 16 to 19 and the head reaches down to 19.6, so the head is painted
  // after them and hides their starts. Each eye is three layers: a white oval, a pupil moved 0.3
  // right and 0.4 down, and a glint moved up and right. Both eyes get the same shifts and not
  // mirrored ones, so that they look in one direction.
  return svg(defs(SOFT,
    rad(head, 13.5, 7.5, 13, [[0, '#ffc9de'], [0.5, '#f783ac'], [1, '#d6336c']]),
    lin(arm, 0, 15, 0, 29, [[0, '#f06595'], [1, '#c2255c']])) +
    arms.map((d) => `<path d="${d}" stroke="url(#${arm})" stroke-width="2.8" fill="none" stroke-linecap="round"/>`).join('') +
    suckers.map(([x, y]) => `<circle cx="${x}" cy="${y}" r="0.45" fill="#ffdeeb"/>`).join('') +
    `<path d="M6.2 12 C6.2 5.5 10.5 2.2 16 2.2 C21.5 2.2 25.8 5.5 25.8 12 C25.8 16.6 22 19.6 16 19.6 C10 19.6 6.2 16.6 6.2 12Z" fill="url(#${head})"/>` +
    [[12.3, 11.4], [19.7, 11.4]].map(([x, y]) => `<ellipse cx="${x}" cy="${y}" rx="2.1" ry="2.5" fill="#fff"/><circle cx="${x + 0.3}" cy="${y + 0.4}" r="1.45" fill="#2b1a2e"/><circle cx="${x + 0.8}" cy="${y - 0.2}" r="0.55" fill="#fff"/>`).join('') +
    `<path d="M13.8 15.4 Q16 17.6 18.2 15.4" stroke="#7a1533" stroke-width="0.8" fill="none" stroke-linecap="round"/>` +
    `<ellipse cx="9.4" cy="15" rx="1.5" ry="0.9" fill="#e64980" opacity="0.45"/><ellipse cx="22.6" cy="15" rx="1.5" ry="0.9" fill="#e64980" opacity="0.45"/>` +
    shine(12, 5.5, 3.5, 1.6, -20, 0.6));
});

// Boats out of the water: the icons' sea is dropped, so that their shadows are boats and not a slab of water.
// Motor-boat icon: 18-19 the hull (19 its whole white body, 18 a shading laid over it), 20 the sea.
made('boat', 'edited: the motor-boat icon without its sea, its hull whole', () => svg(icon('motor-boat').drop(20).at({ y: 1.5, scale: 1.05 })));
// Part 11 is the one that is left out. The shift and scale are the same as for the boat above, so
// the two keep a similar size.
made('sailboat', 'edited: the sailboat icon without its sea', () => svg(icon('sailboat').drop(11).at({ y: 1.5, scale: 1.05 })));

// ---------------------------------------------------------------- redrawn for a parent to name at a glance
made('soup', 'drawn: a wide white bowl of tomato soup seen from a little above, a swirl of cream and croutons on it and a spoon standing in it', () => {
  // The rim of the bowl is a flat colour; the paints are for its outside, the soup and the spoon.
  const bowl = gid('b'), soup = gid('s'), spoon = gid('p');
  // The spoon comes first, and the bowl, rim and soup then cover its lower end, so it seems to
  // stand in the soup. The rim is an ellipse of 13.5 by 4.2 and the soup one of 12.2 by 3.4 on it,
  // which leaves an edge of 1.3 at the sides. The bowl's top is as wide as the rim, from 2.5 to
  // 29.5, so there is no step between them. The foot is added at the end, over the bottom of the
  // bowl.
  return svg(defs(SOFT,
    lin(bowl, 0, 15, 0, 28, [[0, '#ffffff'], [0.6, '#e9e4f0'], [1, '#b9b1c9']]),
    rad(soup, 14, 13.5, 13, [[0, '#ff8a5c'], [0.6, '#f2542d'], [1, '#c23b1c']]),
    lin(spoon, 0, 0, 4, 0, [[0, '#ced4da'], [0.5, '#f8f9fa'], [1, '#adb5bd']])) +
    `<rect x="20.2" y="3" width="2" height="12" rx="1" fill="url(#${spoon})" transform="rotate(28 21.2 9)"/>` +
    `<path d="M2.5 15 C2.5 23 8 28 16 28 C24 28 29.5 23 29.5 15 Z" fill="url(#${bowl})"/>` +
    `<ellipse cx="16" cy="15" rx="13.5" ry="4.2" fill="#f3f0f7"/>` +
    `<ellipse cx="16" cy="15.2" rx="12.2" ry="3.4" fill="url(#${soup})"/>` +
    `<path d="M11 15.3 Q13.5 13.6 16 15 Q18.5 16.4 21 14.8" stroke="#fff3ea" stroke-width="0.7" fill="none" stroke-linecap="round" opacity="0.9"/>` +
    [[8.5, 15.2, 10], [22.8, 15.8, -15], [18.8, 13.6, 30]].map(([x, y, r]) => `<rect x="${x - 0.8}" y="${y - 0.6}" width="1.6" height="1.2" rx="0.3" fill="#e0a84e" stroke="#b87a2a" stroke-width="0.2" transform="rotate(${r} ${x} ${y})"/>`).join('') +
    `<ellipse cx="21.3" cy="14.4" rx="1.5" ry="0.6" fill="#c23b1c" opacity="0.6"/>` +
    shine(8, 21, 2.2, 4.5, 20, 0.55) + `<rect x="11" y="27.6" width="10" height="1.6" rx="0.8" fill="#b9b1c9"/>`);
});

// The parts lie flat and are seen from above, so depth comes from the painting order and from soft
// brown spots, not from side faces.
made('omelette', 'drawn: a golden omelette folded into a half moon, seen from above on an oval white plate, a fork beside it, with browned spots, chopped herbs and a cherry tomato', () => {
  // The spots and herbs are flat colours, so just the omelette, plate and tomato need a paint.
  const egg = gid('e'), plate = gid('p'), tom = gid('t');
  // Plate and omelette are separate groups with the same turn of -25 degrees; changing one angle
  // without the other would lay the omelette askew on the plate. The omelette's arc has a
  // horizontal radius of 11.2 and spans 4.8 to 27.2, exactly its width of 22.4, so it is a true
  // half ellipse hanging below the fold. The fork comes between the two groups, and the tomato is
  // last and not turned.
  return svg(defs(SOFT,
    rad(plate, 14, 13, 16, [[0, '#ffffff'], [0.75, '#f1f3f5'], [1, '#ced4da']]),
    rad(egg, 15, 12, 12, [[0, '#fff3b0'], [0.6, '#ffd43b'], [1, '#f0a30a']]),
    rad(tom, 24.3, 22.3, 2.5, [[0, '#ff8787'], [1, '#c92a2a']], 23.5, 21.5)) +
    `<g transform="rotate(-25 16 16)"><ellipse cx="15" cy="16" rx="13.8" ry="10.2" fill="url(#${plate})"/>` +
    `<ellipse cx="15" cy="16" rx="10.6" ry="7.4" fill="#f8f9fa"/></g>` +
    // a fork lying by the plate, its handle out past the rim
    `<g transform="rotate(38 25 10)"><rect x="24.3" y="0.5" width="1.5" height="9" rx="0.75" fill="#adb5bd"/>` +
    `<path d="M23.6 10 V13.2 Q23.6 14.8 25.05 14.8 Q26.5 14.8 26.5 13.2 V10 M24.6 10 V12.8 M25.5 10 V12.8" stroke="#ced4da" stroke-width="0.55" fill="none" stroke-linecap="round"/></g>` +
    `<g transform="rotate(-25 16 15)">` +
    `<path d="M4.8 15 A11.2 9.6 0 0 0 27.2 15 Q27.2 13.8 26 13.8 H6 Q4.8 13.8 4.8 15Z" fill="url(#${egg})"/>` +
    `<path d="M5.6 14.4 Q16 13 26.4 14.4" stroke="#fff6c7" stroke-width="0.9" fill="none" stroke-linecap="round"/>` +
    [[10, 17.5, 1.6], [16, 21, 1.3], [21.5, 17.5, 1.5], [13.5, 16.2, 1], [19, 22, 0.9]].map(([x, y, r]) => `<ellipse cx="${x}" cy="${y}" rx="${r}" ry="${r * 0.7}" fill="#c0730e" opacity="0.4" filter="url(#hsoft)"/>`).join('') +
    [[11, 16.5, 20], [15, 18.5, -30], [20, 19, 60], [8, 16, -60], [18, 16, 10], [23, 15.8, 40], [13, 21, 80]].map(([x, y, r]) => `<path d="M${x} ${y} q0.7 -1 1.5 0 q-0.7 0.8 -1.5 0Z" fill="#2f9e44" transform="rotate(${r} ${x} ${y})"/>`).join('') +
    shine(11, 16.3, 3.5, 0.8, 5, 0.5) + '</g>' +
    `<circle cx="24.3" cy="22.3" r="2.5" fill="url(#${tom})"/><path d="M23.4 20.1 l0.9 0.6 l0.9 -0.6 l-0.3 0.9 l0.8 0.4 h-2.8 l0.8 -0.4z" fill="#2f9e44"/>`);
});

// Roundness comes from two faces: a tall side and, over its top edge, an ellipse that carries the
// spiral.
made('pastry', 'drawn: a golden cinnamon-swirl pastry seen from a little above, its rolled layers showing on the side, the end of its strip of dough unrolled flat beside it, and a drizzle of white icing', () => {
  // The strip of dough beside the pastry uses the side's paint too, so it reads as the same dough.
  const top = gid('t'), side = gid('s');
  // The spiral of cinnamon on the top face, an ellipse: a curve winding out from the middle.
  const pts = [];
  // The last index is included, so there are 91 points. A step is 10.4 degrees, fine enough for
  // the straight pieces between them to look like a curve.
  for (let i = 0; i <= 90; i++) {
    // The angle grows to 2.6 turns while the distance grows evenly from 0.6 to 10, so the gap
    // between one winding and the next stays the same. Starting at 0.6 keeps the middle open.
    const a = i / 90 * Math.PI * 2 * 2.6, r = 0.6 + i / 90 * 9.4;
    // The vertical part is squeezed by 0.62 to lie flat on the top face, an ellipse of 11 by 6.9.
    // The first point is 16.10 13.50, and the last, at 10 from the centre, stays within that face.
    // Changing the ellipse means changing this factor and the final distance.
    pts.push(`${(15.5 + Math.cos(a) * r).toFixed(2)} ${(13.5 + Math.sin(a) * r * 0.62).toFixed(2)}`);
  }
  // The unrolled strip comes first, so that the pastry's side covers its beginning. The side has a
  // flat top at 13.5, which the top ellipse then hides. The three layer lines move in by 0.9 at
  // each end and bend less as they go down, following the narrowing side. The points are joined
  // into a single path, and the icing is laid over the spiral.
  return svg(defs(SOFT,
    rad(top, 14, 11.5, 12, [[0, '#ffe6b0'], [0.55, '#f5c06a'], [1, '#d98b34']]),
    lin(side, 0, 14, 0, 25, [[0, '#e39a45'], [1, '#a85a1c']])) +
    // the end of its strip of dough, unrolled flat on the table at the right: the same dough, its cinnamon inside up
    `<path d="M19.5 23.2 C23.5 23.6 27 24.6 29.4 26.4 Q30.4 27.4 29.2 28.1 C26.5 28.8 22.5 27.8 17.5 25.6Z" fill="url(#${side})"/>` +
    `<path d="M20.5 24.6 C23.8 25 26.6 25.9 28.6 27.2" stroke="#9c4f14" stroke-width="0.7" fill="none" stroke-linecap="round" opacity="0.8"/>` +
    // the side: the layers of dough
    `<path d="M4.5 13.5 V19 C4.5 23.2 9.5 26 15.5 26 C21.5 26 26.5 23.2 26.5 19 V13.5Z" fill="url(#${side})"/>` +
    [18.2, 20.6, 22.8].map((y, i) => `<path d="M${5.3 + i * 0.9} ${y} C${8 + i} ${y + 3 - i * 0.6} ${23 - i} ${y + 3 - i * 0.6} ${25.7 - i * 0.9} ${y}" stroke="#8a4512" stroke-width="0.55" fill="none" opacity="0.6" stroke-linecap="round"/>`).join('') +
    `<ellipse cx="15.5" cy="13.5" rx="11" ry="6.9" fill="url(#${top})"/>` +
    `<path d="M${pts.join(' L')}" stroke="#9c4f14" stroke-width="1.15" fill="none" stroke-linecap="round" stroke-linejoin="round" opacity="0.85"/>` +
    `<path d="M7 11 Q10 9 12.5 12.5 Q15 16 18 12 Q20.5 8.8 24 12.5 M9 15.5 Q12.5 18.5 16 16.8 Q19.5 15 22.5 17" stroke="#fffaf2" stroke-width="0.85" fill="none" stroke-linecap="round"/>` +
    shine(11, 10, 3.5, 1.2, -10, 0.55));
});

// The plane is drawn with its nose straight up and symmetrical about x 16, which keeps the two
// wings easy to compare; the flight direction is added by one turn of the whole group.
made('jet fighter', 'drawn: a grey jet fighter seen from above, flying up and to the right: a long pointed body with a glass canopy, wide swept delta wings with roundels, small tail wings and a flame from its engine', () => {
  // The tail wings use the same paint as the main wings, and the flame has its own.
  const hull = gid('h'), wing = gid('w'), glass = gid('g'), fl = gid('f');
  // The turn of 40 degrees is clockwise, so the nose points to the upper right. The flame comes
  // first and starts behind the engine, fading to 0.2 opacity at its end. The wings follow, and
  // the hull is painted over their roots, so they need not end exactly at its side. The hull's
  // gradient is dark at both edges and light in the middle, which makes it round.
  return svg(defs(SOFT,
    lin(hull, 14, 0, 18, 0, [[0, '#868e96'], [0.45, '#e9ecef'], [1, '#7b8590']]),
    lin(wing, 4, 0, 28, 0, [[0, '#8d96a0'], [0.5, '#ced4da'], [1, '#8d96a0']]),
    lin(glass, 0, 6, 0, 11.5, [[0, '#d0ebff'], [0.5, '#4dabf7'], [1, '#1864ab']]),
    lin(fl, 0, 26.5, 0, 31.5, [[0, '#fff3bf'], [0.4, '#ffd43b'], [1, '#ff922b', 0.2]])) +
    `<g transform="rotate(40 16 16) translate(0 0.5) scale(0.98)">` +
    `<path d="M15 26.5 Q16 32 17 26.5Z" fill="url(#${fl})"/>` +
    `<path d="M16 9 L28.5 23.5 L28.5 25.5 L17.6 23 L14.4 23 L3.5 25.5 L3.5 23.5Z" fill="url(#${wing})"/>` +
    `<path d="M14.6 23.5 L10 28.6 L10 29.8 L15.2 27.6Z M17.4 23.5 L22 28.6 L22 29.8 L16.8 27.6Z" fill="url(#${wing})"/>` +
    `<path d="M16 0.8 C17.3 3.8 17.7 7.5 17.7 11.5 L17.6 27 L14.4 27 L14.3 11.5 C14.3 7.5 14.7 3.8 16 0.8Z" fill="url(#${hull})"/>` +
    `<ellipse cx="16" cy="8.6" rx="1.05" ry="2.9" fill="url(#${glass})"/>` +
    [[9.5, 21.8], [22.5, 21.8]].map(([x, y]) => `<circle cx="${x}" cy="${y}" r="1.3" fill="#1c7ed6"/><circle cx="${x}" cy="${y}" r="0.8" fill="#fff"/><circle cx="${x}" cy="${y}" r="0.4" fill="#e03131"/>`).join('') +
    shine(15.5, 14, 0.35, 5, 0, 0.7) + '</g>');
});

// The order of the parts is worked out from back to front, with the big drum nearest to the
// viewer.
made('road roller', 'drawn: a yellow road roller from the side: a wide smooth steel drum in front, drawn as the cylinder it is, held by a yellow frame, a big rubber tyre behind, the driver\'s seat and steering wheel under a sun roof on posts, and an amber lamp', () => {
  // The drum takes two paints: one for its flat near end and one for the curved side behind it.
  const body = gid('b'), end = gid('d'), barrel = gid('c'), tyre = gid('t'), lamp = gid('l'), roof = gid('r');
  // The drum's side is not a shape but a short line stroked 14 wide with round ends. Half of that
  // is 7, the radius of the near end's circle, so the two fit; a new drum size has to be set in
  // both. The body hides the feet of the posts and seat. The tread is 12 blocks, 30 degrees apart,
  // each drawn at the top of the tyre and turned about its hub. The frame comes after the drum, so
  // it holds it from outside.
  return svg(defs(SOFT,
    lin(body, 0, 9, 0, 20, [[0, '#ffe066'], [0.55, '#fcc419'], [1, '#e8a600']]),
    rad(end, 7.5, 20, 7.5, [[0, '#f8f9fa'], [0.7, '#ced4da'], [1, '#868e96']]),
    lin(barrel, 0, 14, 0, 30, [[0, '#e9ecef'], [0.3, '#ffffff'], [0.6, '#adb5bd'], [1, '#6c757d']]),
    rad(tyre, 23.5, 22.5, 6, [[0, '#495057'], [0.8, '#343a40'], [1, '#212529']]),
    rad(lamp, 19.5, 1.8, 1.3, [[0, '#fff3bf'], [1, '#f08c00']]),
    lin(roof, 0, 2.5, 0, 4.5, [[0, '#ffe066'], [1, '#e8a600']])) +
    // sun roof on two posts over the seat
    `<rect x="12.4" y="4" width="0.9" height="8" fill="#495057"/><rect x="23.2" y="4" width="0.9" height="8" fill="#495057"/>` +
    `<rect x="11" y="2.8" width="14.5" height="1.9" rx="0.9" fill="url(#${roof})"/>` +
    `<rect x="19" y="1.6" width="1" height="1.4" fill="#495057"/><circle cx="19.5" cy="1.6" r="1.1" fill="url(#${lamp})"/>` +
    // seat and steering wheel
    `<path d="M19.5 11.5 V8.2 Q19.5 7.2 20.5 7.2 H22 V11.5Z" fill="#343a40"/><rect x="17.2" y="10" width="4.8" height="1.5" rx="0.5" fill="#495057"/>` +
    `<path d="M15.6 11.5 L16.4 7.8" stroke="#343a40" stroke-width="0.7" stroke-linecap="round"/>` +
    `<ellipse cx="16.5" cy="7.5" rx="1.9" ry="0.55" fill="#343a40" transform="rotate(10 16.5 7.5)"/>` +
    // body: a long low chassis, the engine hood at the back
    `<path d="M6 12.5 Q6 11 7.5 11 H28 Q30 11 30 13 V21 H6Z" fill="url(#${body})"/>` +
    `<rect x="24" y="13.2" width="4.8" height="0.8" rx="0.4" fill="#343a40" opacity="0.6"/><rect x="24" y="15" width="4.8" height="0.8" rx="0.4" fill="#343a40" opacity="0.6"/>` +
    `<rect x="27.5" y="6.5" width="1.2" height="5" rx="0.4" fill="#495057"/>` +
    // the rear tyre, with tread
    `<circle cx="24" cy="23.5" r="5.6" fill="url(#${tyre})"/>` +
    Array.from({ length: 12 }, (_, i) => `<rect x="23.6" y="17.9" width="0.8" height="1.3" rx="0.3" fill="#5c636a" transform="rotate(${i * 30} 24 23.5)"/>`).join('') +
    `<circle cx="24" cy="23.5" r="2.6" fill="#fcc419"/><circle cx="24" cy="23.5" r="1" fill="#e8a600"/>` +
    // the front drum: a wide steel cylinder, its far end up and to the right of its near end
    `<path d="M8.5 22.5 L11 20.8" stroke="url(#${barrel})" stroke-width="14" stroke-linecap="round"/>` +
    `<circle cx="8.5" cy="22.5" r="7" fill="url(#${end})"/>` +
    `<circle cx="8.5" cy="22.5" r="5.4" fill="none" stroke="#adb5bd" stroke-width="0.4" opacity="0.8"/>` +
    // the yellow frame holding the drum at its hub
    `<path d="M6.5 12 H12.5 L10.2 22.5 H7Z" fill="url(#${body})"/>` +
    `<circle cx="8.5" cy="22.5" r="2" fill="#fcc419"/><circle cx="8.5" cy="22.5" r="0.8" fill="#e8a600"/>` +
    shine(17, 12.3, 8, 0.45, 0, 0.6) + shine(12.5, 17, 0.6, 3.5, 30, 0.6));
});

// The cow and turkey icons end in a straight cut at the back: a rounded rump with a tail, and a full fan of
// tail feathers, drawn behind them, make them whole.
made('cow', 'combined: the cow icon with a hand-drawn rounded rump and a tail with a dark tuft behind its cut-off back', () => {
  // One paint for the added rump, in the pale tones of the tail.
  const rump = gid('r');
  // Tail, tuft and rump come before the icon, so the cow covers their inner parts and the join is
  // hidden. The rump reaches to x 30.4, and the tail starts at 29.6, just inside it. They are
  // fitted to the icon where at() leaves it without options; shifting the cow would open a gap or
  // show the cut edge again.
  return svg(defs(rad(rump, 25, 13, 7, [[0, '#ffffff'], [0.6, '#ece6f2'], [1, '#c9bfd6']])) +
    `<path d="M29.6 14 Q31.4 18 30.8 22.5" stroke="#c9bfd6" stroke-width="0.8" fill="none" stroke-linecap="round"/>` +
    `<ellipse cx="30.7" cy="23.4" rx="0.9" ry="1.4" fill="#4a4453"/>` +
    `<ellipse cx="26.8" cy="16.4" rx="3.6" ry="4.6" fill="url(#${rump})"/>` +
    icon('cow').at());
});

// The same ellipse is used twice for the back, once behind the bird and once over it, to hide the
// straight end from both sides.
made('turkey', 'combined: the turkey icon, without its own square-cut tail, given a round back, in front of a hand-drawn full round fan of banded tail feathers', () => {
  // Two of the paints are for the back: one solid for behind the bird, one that fades for the pass
  // in front.
  const f = gid('f'), g = gid('g'), r = gid('r'), b = gid('b');
  // One upright feather is turned about 21, 17, a point below its lower end at y 15, so the
  // feathers spread from a common root. The angles go from -80 to 70 in steps of 25, and each
  // feather overlaps the one before it. The bands turn with the feather, because its gradient is
  // in the feather's own coordinates.
  const feathers = [-80, -55, -30, -5, 20, 45, 70].map((a) =>
    `<ellipse cx="21" cy="7" rx="2.6" ry="8" fill="url(#${(a / 25) % 2 ? f : g})" transform="rotate(${a} 21 17)"/>`).join('');
  // The feather tips are pale down to about y 1.2 and dark from 1.9, close stops that make a band.
  // The dropped parts are 12 to 30, from 19 indexes starting at 12. The second ellipse has the
  // same centre and size as the first, and its opacity goes from 0 at x 23.6 to 1 at 26.6: the
  // bird's body shows through at the left and its square end is covered at the right. Move both
  // ellipses together.
  return svg(defs(
    lin(f, 0, -1, 0, 17, [[0, '#f3d9a4'], [0.12, '#f3d9a4'], [0.16, '#5c3a22'], [0.45, '#a0602c'], [1, '#6b4023']]),
    lin(g, 0, -1, 0, 17, [[0, '#f7e3b5'], [0.12, '#f7e3b5'], [0.16, '#7a4a27'], [0.45, '#c27a36'], [1, '#7a4a27']]),
    rad(r, 21.5, 12.5, 11, [[0, '#86644f'], [0.55, '#734e3a'], [1, '#573626']]),
    lin(b, 23.6, 0, 26.6, 0, [[0, '#6e4a37', 0], [1, '#644230', 1]])) +
    `<g transform="translate(-1.5 1) scale(0.95)">${feathers}</g>` +
    // a round back where the icon's body ends square
    `<ellipse cx="24.6" cy="15.4" rx="4.4" ry="8.8" fill="url(#${r})"/>` +
    icon('turkey').drop(...Array.from({ length: 19 }, (_, i) => 12 + i)).at({ x: -1 }) +
    // the same back again over the body's square end, fading in from the left, so the two read as one
    `<ellipse cx="24.6" cy="15.4" rx="4.4" ry="8.8" fill="url(#${b})"/>`);
});
