// Every object picture of the game, as SVG text, by name.
// Most are Fluent Emoji icons as they are; the others are edits, combinations or hand drawings.
import { existsSync, readFileSync } from 'node:fs';
import { icon, svg, hueRule, chain } from './lib.mjs';

const HERE = new URL('.', import.meta.url).pathname;

// Names shown by one Fluent icon unchanged.
export const EXACT = {
  burger: 'hamburger', candy: 'candy', cheese: 'cheese-wedge', chocolate: 'chocolate-bar',
  croissant: 'croissant', cupcake: 'cupcake', donut: 'doughnut', dumpling: 'dumpling', egg: 'egg',
  'hot dog': 'hot-dog', 'ice cream': 'soft-ice-cream',
  lollipop: 'lollipop', pancake: 'pancakes', pizza: 'pizza', spaghetti: 'spaghetti',
  steak: 'cut-of-meat', waffles: 'waffle',
  apple: 'red-apple', avocado: 'avocado', carrot: 'carrot', cherry: 'cherries', coconut: 'coconut',
  corn: 'ear-of-corn', grapes: 'grapes', 'green apple': 'green-apple', lemon: 'lemon',
  peach: 'peach', pear: 'pear', strawberry: 'strawberry', tomato: 'tomato',
  watermelon: 'watermelon',
  bear: 'bear', crab: 'crab', crow: 'blackbird', dog: 'dog', duck: 'duck', eagle: 'eagle',
  elephant: 'elephant', fish: 'fish', fox: 'fox', gorilla: 'gorilla', hippopotamus: 'hippopotamus',
  horse: 'horse', lion: 'lion', macaw: 'parrot', monkey: 'monkey',
  owl: 'owl', pig: 'pig', rabbit: 'rabbit', rooster: 'rooster', shark: 'shark', tiger: 'tiger',
  turtle: 'turtle',
  airplane: 'airplane', bicycle: 'bicycle',
  'fire truck': 'fire-engine', helicopter: 'helicopter', 'police car': 'police-car',
  scooter: 'kick-scooter', suv: 'sport-utility-vehicle', tractor: 'tractor', train: 'locomotive',
  tram: 'tram-car', van: 'minibus',
  cookie: 'cookie',
};

// Edited and combined pictures; filled in below.
export const MADE = {};

export function picture(name) {
  if (MADE[name]) return MADE[name]();
  const hand = `${HERE}svg/${name}.svg`;
  if (existsSync(hand)) return readFileSync(hand, 'utf8');
  if (EXACT[name]) return svg(icon(EXACT[name]).at());
  throw new Error(`no picture for ${name}`);
}

// How each picture that is not a plain icon was made, for the credits.
export const HOW = {};
