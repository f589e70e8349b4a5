// Prints, as JSON, how every object picture was made: the icon it shows, or the edit's description.
import { EXACT, HOW, MADE } from './pictures.mjs';
import './made.mjs';
import { ALL } from './names.mjs';
const out = {};
for (const n of ALL) out[n] = MADE[n] ? { made: HOW[n] } : { icon: EXACT[n] };
console.log(JSON.stringify(out));
