// The matter-js anchor of the frame benchmarks: the box and the pile of bench/Tumbly.Bench (FramePile.cs,
// FrameScene.cs) built in matter-js, settled, and then timed at Engine.update of one 60 fps frame, with
// sleep off as in the physics-bound benchmark.
//
//   npm ci && node step.js [COUNT...]      (default: 50 100 200 500 1000)
//
// Prints a line per pile: its count, the box's width, the pile's top, and the mean and median time of one
// Engine.update over the timed frames, in microseconds.
'use strict';
const Matter = require('matter-js');
const { Engine, Bodies, Composite, Body } = Matter;

// The game's field, in its units (FieldLayout.cs), drawn at 100 pixels a unit: matter-js is tuned for
// sizes in pixels.
const scale = 100;
const spatiu = 1.98;
const wallHeight = 4.675;
const wallsAboveRim = 10;
const wallThickness = 0.55;
const gravity = 12.1;
const friction = 0.35;
const bounce = 0.08;
const linearDamping = 0.05;
const radius = (kind) => 0.187 * Math.pow(1.142, kind);
const kinds = 5;
const rows = 9;
const gap = 0.02;
const cell = 2 * radius(kinds - 1) + gap;
const perRow = (count) => Math.max(Math.floor((2 * spatiu) / cell), Math.ceil(count / rows));
const halfWidth = (count) => Math.max(spatiu, 0.5 * perRow(count) * cell + gap);

const frameMs = 1000 / 60;
const settleFrames = { min: 120, max: 1500 };
const settledSpeed = 0.5; // units a second
const warmFrames = 120;
const timedFrames = 600;

// Game units (y up, the floor's top at y = 0) to matter-js pixels (y down).
const px = (x) => x * scale;
const py = (y) => -y * scale;

function build(count) {
  const engine = Engine.create({ enableSleeping: false });
  engine.gravity.y = 1;
  engine.gravity.scale = (gravity * scale) / 1e6; // pixels per ms^2
  const w = halfWidth(count);
  const t = wallThickness;
  const reach = wallHeight + wallsAboveRim;
  const walls = [
    Bodies.rectangle(px(0), py(-t / 2), px(2 * w + 2 * t), px(t), { isStatic: true, friction }),
    Bodies.rectangle(px(-w - t / 2), py(reach / 2), px(t), px(reach), { isStatic: true, friction }),
    Bodies.rectangle(px(w + t / 2), py(reach / 2), px(t), px(reach), { isStatic: true, friction }),
  ];
  const pile = [];
  const n = perRow(count);
  const left = -0.5 * n * cell + 0.5 * cell;
  for (let i = 0; i < count; i++) {
    const row = Math.floor(i / n);
    const column = i % n;
    const x = left + column * cell + (row % 2 === 0 ? -0.25 : 0.25) * cell;
    const y = 0.5 * cell + row * cell;
    const kind = (i * 7 + row) % kinds;
    pile.push(Bodies.circle(px(x), py(y), px(radius(kind)), {
      friction, restitution: bounce, frictionAir: linearDamping / 60,
    }));
  }
  Composite.add(engine.world, [...walls, ...pile]);
  return { engine, pile, width: 2 * w };
}

// matter-js speeds are in pixels per frame of its base delta (1000/60 ms).
const fastest = (pile) => pile.reduce((m, b) => Math.max(m, Body.getSpeed(b)), 0) * 60 / scale;

function run(count) {
  const { engine, pile, width } = build(count);
  for (let frame = 0; frame < settleFrames.max; frame++) {
    Engine.update(engine, frameMs);
    if (frame >= settleFrames.min && fastest(pile) < settledSpeed) break;
  }
  for (let i = 0; i < warmFrames; i++) Engine.update(engine, frameMs);
  const times = new Float64Array(timedFrames);
  for (let i = 0; i < timedFrames; i++) {
    const start = process.hrtime.bigint();
    Engine.update(engine, frameMs);
    times[i] = Number(process.hrtime.bigint() - start) / 1000;
  }
  const sorted = [...times].sort((a, b) => a - b);
  const mean = times.reduce((a, b) => a + b, 0) / times.length;
  const top = pile.reduce((m, b) => Math.max(m, -b.position.y / scale), -Infinity);
  const inside = pile.filter((b) => Math.abs(b.position.x / scale) <= width / 2 && -b.position.y / scale >= -0.05).length;
  console.log(`${count} characters: box ${width.toFixed(1)} units wide, pile top ${top.toFixed(1)}, ${inside} inside, `
    + `Engine.update mean ${mean.toFixed(1)} us, median ${sorted[sorted.length >> 1].toFixed(1)} us over ${timedFrames} frames`);
}

const counts = process.argv.slice(2).map(Number);
for (const count of counts.length > 0 ? counts : [50, 100, 200, 500, 1000]) run(count);
