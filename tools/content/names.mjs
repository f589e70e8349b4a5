// The 116 picture names by group: the four catalogue categories and the extra block names.
export const GROUPS = {
  food: ['bread', 'burger', 'cake pop', 'cake roll', 'candy', 'candy cane', 'cereal', 'cheese', 'chocolate',
    'chocolate fondue', 'cracker', 'croissant', 'cupcake', 'donut', 'dumpling', 'egg', 'fajitas', 'french fries',
    'fruit salad', 'honey', 'hot dog', 'ice cream', 'jam', 'jelly', 'jelly bean', 'kebab', 'kiwifruit', 'lollipop',
    'muffin', 'omelette', 'pancake', 'pastry', 'pizza', 'spaghetti', 'steak', 'toast', 'waffles', 'yogurt'],
  fruits: ['apple', 'avocado', 'carrot', 'cherry', 'coconut', 'corn', 'fig', 'grapes', 'green apple', 'lemon',
    'mangosteen', 'orange', 'papaya', 'peach', 'pear', 'pomegranate', 'potato', 'pumpkin', 'radish', 'strawberry',
    'tomato', 'watermelon'],
  animals: ['bear', 'cow', 'crab', 'crow', 'dog', 'duck', 'eagle', 'elephant', 'fish', 'fox', 'gorilla',
    'hippopotamus', 'horse', 'koala', 'lion', 'macaw', 'monkey', 'octopus', 'owl', 'pig', 'rabbit', 'rooster',
    'shark', 'tiger', 'toucan', 'turkey', 'turtle', 'vulture', 'walrus'],
  vehicles: ['airplane', 'ambulance', 'backhoe', 'bicycle', 'boat', 'bulldozer', 'dump truck', 'fire truck',
    'forklift', 'garbage truck', 'helicopter', 'jet fighter', 'police car', 'road roller', 'sailboat', 'school bus',
    'scooter', 'suv', 'swat truck', 'tow truck', 'tractor', 'train', 'tram', 'van'],
  extra: ['cookie', 'soup', 'sushi'],
};
export const ALL = Object.values(GROUPS).flat();

// The block game's names, in its own table order (the catalogue's names without "burger", plus the extras).
export const BLOCKS = ALL.filter((n) => n !== 'burger');
