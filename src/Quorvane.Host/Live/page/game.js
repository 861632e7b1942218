// The game's page: draws each frame the program sends on one canvas, plays its sounds, and sends back
// touches, the mouse and keys. The program runs the game; this only shows it and listens.
'use strict';
(() => {
  const canvas = document.getElementById('screen');
  const ctx = canvas.getContext('2d');
  const note = document.getElementById('note');

  // What tests and a curious player can read: window.quorvane.frames and friends.
  const state = window.quorvane = { connected: false, frames: 0, frame: -1, first: -1, cues: 0, takenOver: false, ended: false, refused: false, audio: 'locked', sounds: 0, soundRetries: 0, stills: 0 };

  // Message kinds, as the program reads them.
  const VIEWPORT = 1, POINTER_DOWN = 2, POINTER_MOVE = 3, POINTER_UP = 4, KEY_DOWN = 5, KEY_UP = 6, DRAWN = 7, VISIBILITY = 8;
  const SPRITE = 0, LINE = 1, PARTICLES = 2, IMAGE = 3, TEXT = 4, SLIDER = 5;
  const FLIP = 8, TINTED = 16, TURNED = 32, PICTURED = 64, CAPPED = 128;
  const PLAY = 0, ONE_SHOT = 1, STOP = 2, VOLUME = 3;
  const STILL = 83; // 'S'; a frame starts with 'F'.
  const KEYS = new Set(['Escape', 'Tab', 'Space', 'Enter', 'Backspace', 'ShiftLeft', 'ShiftRight', 'ControlLeft',
    'ControlRight', 'AltLeft', 'AltRight', 'ArrowLeft', 'ArrowRight', 'ArrowUp', 'ArrowDown']);
  for (let c = 65; c <= 90; c++) KEYS.add('Key' + String.fromCharCode(c));
  for (let d = 0; d <= 9; d++) KEYS.add('Digit' + d);
  const BACKGROUND = '#202c3a';
  // Latin, Turkish and Cyrillic from the first fonts a machine has; Korean and Traditional Chinese from a
  // CJK font further on (a phone's own, or Noto CJK on Linux), glyph by glyph.
  const FONT = '"Inter", "Segoe UI", Roboto, "Helvetica Neue", Arial, "Noto Sans CJK KR", "Noto Sans KR", ' +
    '"Apple SD Gothic Neo", "Malgun Gothic", "Noto Sans CJK TC", "Noto Sans TC", "PingFang TC", "Microsoft JhengHei", sans-serif';
  // The run's key, from the address the program printed; without it the game does not let this page play.
  const KEY = new URLSearchParams(location.search).get('t') || '';
  // Every request of the page's brings the key as well, so the program counts it as this page's even
  // when other connections crowd in while the page loads.
  const KEYED = '?t=' + encodeURIComponent(KEY);

  let W = 1920, H = 1080;
  let regions = [];
  let atlas = null;
  let soundBase = '/sounds/', soundCount = 0;
  let socket = null;
  let latest = null, drawPending = false;
  let view = { vw: 1, vh: 1, dpr: 1, s: 1, left: 0, top: 0 };

  // ---- connection ------------------------------------------------------------------------------
  const SOCKET = '/ws' + KEYED;
  function connect() {
    if (!KEY) {
      refused('Open the address the game printed when it started: it ends in ?t=… and lets this page play.');
      return;
    }
    let opened = false;
    socket = new WebSocket((location.protocol === 'https:' ? 'wss://' : 'ws://') + location.host + SOCKET);
    socket.binaryType = 'arraybuffer';
    socket.onopen = () => {
      opened = true;
      state.connected = true;
      state.ended = false;
      showNote(null);
      sendViewport();
      sendVisibility();
    };
    socket.onmessage = (e) => {
      if (typeof e.data === 'string') {
        text(JSON.parse(e.data));
        return;
      }
      const frame = new DataView(e.data);
      // Nothing has changed since the frame shown: the picture stands, and only the game's frame moves on.
      if (frame.getUint8(0) === STILL) {
        state.frame = frame.getInt32(1, true);
        state.stills++;
        return;
      }
      playCues(frame);
      latest = frame;
      if (!drawPending) {
        drawPending = true;
        requestAnimationFrame(draw);
      }
    };
    socket.onclose = () => {
      state.connected = false;
      socket = null;
      // Taken over: the player plays in the newer page now. Ended: the next run has a key of its own.
      if (state.takenOver || state.ended) return;
      showNote('The game is not answering. Trying again…');
      if (opened) { setTimeout(connect, 1000); return; }
      // A connection refused before it opened: a game that runs but does not know this page's key is
      // another run than the one that printed this address; one that is down may come back.
      fetch(SOCKET, { cache: 'no-store' })
        .then((r) => {
          if (r.status === 403) {
            refused('This page belongs to an earlier run of the game. Open the address it printed when it started again.');
          } else {
            setTimeout(connect, 1000);
          }
        })
        .catch(() => setTimeout(connect, 1000));
    };
  }

  // Nothing is coming: the page stops saying it is loading and says what to do instead.
  function refused(message) {
    state.refused = true;
    if (!latest) paintWaiting();
    showNote(message);
  }

  // Hidden (another tab, the phone locked, the page leaving) is the game going to the background: it pauses.
  function sendVisibility() {
    const m = new Uint8Array(2);
    m[0] = VISIBILITY;
    m[1] = document.visibilityState === 'hidden' ? 1 : 0;
    send(m.buffer);
  }

  function text(message) {
    if (message.type === 'hello') {
      W = message.width;
      H = message.height;
      regions = message.regions;
      soundBase = message.sounds;
      soundCount = message.soundCount;
      loadAtlas(message.atlas + KEYED);
      layout();
      // A program that started again may number its sounds and sources anew: forget the old ones.
      for (const source of [...own.keys()]) stopOwn(source);
      wanted.clear();
      buffers.clear();
      for (const g of gains.values()) g.disconnect();
      gains.clear();
      levels.clear();
      if (audio) for (let id = 0; id < soundCount; id++) load(id);
    } else if (message.type === 'ended') {
      state.ended = true;
      showNote('The game has stopped. When it runs again, open the address it prints then.');
    } else if (message.type === 'taken') {
      state.takenOver = true;
      showNote('The game was opened in another page. Reload this one to play here.');
    }
  }

  // The pictures, once per page: frames wait for them (still "Loading…") rather than show the screen's texts
  // on an empty background, and a load that fails is tried again instead of leaving the page without them.
  let atlasAsked = false, atlasFailed = false;
  function loadAtlas(src) {
    if (atlas || atlasAsked) return;
    atlasAsked = true;
    const image = new Image();
    image.onload = () => {
      atlas = image;
      if (atlasFailed) { atlasFailed = false; showNote(null); }
      if (latest && !drawPending) {
        drawPending = true;
        requestAnimationFrame(draw);
      }
    };
    image.onerror = () => {
      atlasAsked = false;
      atlasFailed = true;
      if (!state.takenOver && !state.ended) showNote('The pictures did not load. Trying again…');
      setTimeout(() => loadAtlas(src), 1000);
    };
    image.src = src;
  }

  function send(bytes) {
    if (socket && socket.readyState === WebSocket.OPEN) socket.send(bytes);
  }

  function sendViewport() {
    const m = new DataView(new ArrayBuffer(9));
    m.setUint8(0, VIEWPORT);
    m.setFloat32(1, view.vw, true);
    m.setFloat32(5, view.vh, true);
    send(m.buffer);
  }

  function sendPointer(kind, e) {
    const m = new DataView(new ArrayBuffer(13));
    m.setUint8(0, kind);
    m.setInt32(1, e.pointerId, true);
    m.setFloat32(5, e.clientX, true);
    m.setFloat32(9, e.clientY, true);
    send(m.buffer);
  }

  function sendKey(kind, code) {
    const m = new Uint8Array(2 + code.length);
    m[0] = kind;
    m[1] = code.length;
    for (let i = 0; i < code.length; i++) m[2 + i] = code.charCodeAt(i);
    send(m.buffer);
  }

  function showNote(message) {
    note.hidden = !message;
    note.textContent = message || '';
  }

  // ---- layout: the screen scaled uniformly into the window, bars where the shapes differ -------------
  function layout() {
    const vw = window.innerWidth, vh = window.innerHeight, dpr = window.devicePixelRatio || 1;
    canvas.width = Math.max(1, Math.round(vw * dpr));
    canvas.height = Math.max(1, Math.round(vh * dpr));
    canvas.style.width = vw + 'px';
    canvas.style.height = vh + 'px';
    const s = Math.min(vw / W, vh / H);
    view = { vw, vh, dpr, s, left: (vw - W * s) / 2, top: (vh - H * s) / 2 };
    sendViewport();
    if (!state.takenOver && state.connected) showNote(vh > vw ? 'Turn the phone sideways for a bigger picture.' : null);
    if (latest && atlas) paint(latest); else paintWaiting();
  }

  // ---- drawing -------------------------------------------------------------------------------------
  function draw() {
    drawPending = false;
    // Without the pictures the frame waits: the page says it is drawn only once it has been, pictures and all.
    if (!latest || !atlas) return;
    const frame = latest;
    paint(frame);
    state.frames++;
    state.frame = frame.getInt32(1, true);
    if (state.first < 0) state.first = state.frame;
    const m = new DataView(new ArrayBuffer(5));
    m.setUint8(0, DRAWN);
    m.setInt32(1, state.frame, true);
    send(m.buffer);
  }

  function begin() {
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    ctx.fillStyle = '#000';
    ctx.fillRect(0, 0, canvas.width, canvas.height);
    const k = view.dpr * view.s;
    ctx.setTransform(k, 0, 0, k, view.dpr * view.left, view.dpr * view.top);
    // Pictures are drawn smaller than the atlas holds them on most screens: smooth them well.
    ctx.imageSmoothingQuality = 'high';
    ctx.save();
    ctx.beginPath();
    ctx.rect(0, 0, W, H);
    ctx.clip();
    ctx.fillStyle = BACKGROUND;
    ctx.fillRect(0, 0, W, H);
  }

  function paintWaiting() {
    begin();
    if (!state.refused) {
      ctx.fillStyle = '#c8d2dc';
      ctx.font = '600 48px ' + FONT;
      ctx.textAlign = 'center';
      ctx.fillText('Loading…', W / 2, H / 2);
      ctx.textAlign = 'left';
    }
    ctx.restore();
  }

  function paint(f) {
    begin();
    let p = 11 + cueBytes(f);
    const count = f.getInt32(p, true);
    p += 4;
    for (let i = 0; i < count; i++) p = item(f, p);
    ctx.restore();
  }

  function cueBytes(f) {
    let p = 11;
    const n = f.getUint16(9, true);
    for (let i = 0; i < n; i++) p += f.getUint8(p) === VOLUME ? 6 : 11;
    return p - 11;
  }

  const q = (f, p) => f.getInt16(p, true) / 4;
  const half = (f, p) => f.getUint16(p, true) / 2;
  const rgba = (f, p) => [f.getUint8(p), f.getUint8(p + 1), f.getUint8(p + 2), f.getUint8(p + 3) / 255];
  const css = (c) => `rgba(${c[0]},${c[1]},${c[2]},${c[3]})`;

  function item(f, p) {
    const tag = f.getUint8(p++);
    const kind = tag & 7;
    if (kind === LINE) {
      const color = rgba(f, p); p += 4;
      const width = half(f, p); p += 2;
      const n = f.getUint16(p, true); p += 2;
      ctx.beginPath();
      for (let i = 0; i < n; i++, p += 4) {
        const x = q(f, p), y = H - q(f, p + 2);
        if (i === 0) ctx.moveTo(x, y); else ctx.lineTo(x, y);
      }
      ctx.strokeStyle = css(color);
      ctx.lineWidth = Math.max(1, width);
      ctx.lineCap = 'round';
      ctx.lineJoin = 'round';
      ctx.stroke();
      return p;
    }
    let picture = -1;
    if (kind === SPRITE || (kind === IMAGE && (tag & PICTURED))) { picture = f.getUint16(p, true); p += 2; }
    const x = q(f, p), y = H - q(f, p + 2), w = half(f, p + 4), h = half(f, p + 6);
    p += 8;
    switch (kind) {
      case SPRITE: {
        let angle = 0, color = null;
        if (tag & TURNED) { angle = f.getInt16(p, true) / 100; p += 2; }
        if (tag & TINTED) { color = rgba(f, p); p += 4; }
        ctx.save();
        ctx.translate(x, y);
        if (angle) ctx.rotate(-angle * Math.PI / 180);
        if (tag & FLIP) ctx.scale(-1, 1);
        picture_(picture, -w / 2, -h / 2, w, h, 1, color);
        ctx.restore();
        return p;
      }
      case IMAGE: {
        let color = null;
        if (tag & TINTED) { color = rgba(f, p); p += 4; }
        const fill = f.getUint16(p, true) / 65535; p += 2;
        if (picture >= 0) {
          picture_(picture, x - w / 2, y - h / 2, w, h, fill, color);
        } else {
          ctx.fillStyle = css(color || [255, 255, 255, 1]);
          ctx.fillRect(x - w / 2, y - h / 2, w * fill, h);
        }
        return p;
      }
      case PARTICLES: {
        const color = rgba(f, p); p += 4;
        const t = f.getUint16(p, true) / 65535; p += 2;
        burst(x, y, w, color, t);
        return p;
      }
      case SLIDER: {
        const color = rgba(f, p); p += 4;
        const value = f.getUint16(p, true) / 65535; p += 2;
        slider(x - w / 2, y - h / 2, w, h, color[3], value);
        return p;
      }
      case TEXT: {
        let cap = 48;
        if (tag & CAPPED) { cap = half(f, p); p += 2; }
        const runs = f.getUint8(p++);
        const pieces = [];
        for (let r = 0; r < runs; r++) {
          const color = css(rgba(f, p)); p += 4;
          const length = f.getUint16(p, true); p += 2;
          split(decoder.decode(new Uint8Array(f.buffer, f.byteOffset + p, length)), color, pieces);
          p += length;
        }
        label(pieces, x - w / 2, y - h / 2, w, h, cap);
        return p;
      }
    }
    return p;
  }

  // A picture from the atlas into a box, cut at `fill` from the left, multiplied by a colour.
  const tinted = new Map();
  function picture_(id, x, y, w, h, fill, color) {
    const r = regions[id];
    if (!atlas || !r || fill <= 0) return;
    let source = atlas, sx = r[0], sy = r[1];
    const alpha = color ? color[3] : 1;
    if (color && (color[0] !== 255 || color[1] !== 255 || color[2] !== 255)) {
      source = tint(id, r, color);
      sx = 0;
      sy = 0;
    }
    if (alpha <= 0) return;
    ctx.globalAlpha = alpha;
    // Half a pixel in from the region's edge, so smoothing never reaches into the empty gap around it
    // (a picture that fills the screen would show a pale seam at its border).
    const sw = r[2] * fill;
    ctx.drawImage(source, sx + 0.5, sy + 0.5, Math.max(0.01, sw - 1), Math.max(0.01, r[3] - 1), x, y, w * fill, h);
    ctx.globalAlpha = 1;
  }

  function tint(id, r, color) {
    const key = id + ',' + color[0] + ',' + color[1] + ',' + color[2];
    let c = tinted.get(key);
    if (c) return c;
    if (tinted.size > 512) tinted.clear();
    c = document.createElement('canvas');
    c.width = r[2];
    c.height = r[3];
    const g = c.getContext('2d');
    g.drawImage(atlas, r[0], r[1], r[2], r[3], 0, 0, r[2], r[3]);
    g.globalCompositeOperation = 'multiply';
    g.fillStyle = `rgb(${color[0]},${color[1]},${color[2]})`;
    g.fillRect(0, 0, r[2], r[3]);
    g.globalCompositeOperation = 'destination-in';
    g.drawImage(atlas, r[0], r[1], r[2], r[3], 0, 0, r[2], r[3]);
    tinted.set(key, c);
    return c;
  }

  // Sparks flying out from the centre, shrinking and fading as the effect runs.
  function burst(x, y, w, color, t) {
    const reach = w / 2 * (0.25 + 0.75 * t);
    const spark = Math.max(1.5, w * 0.09 * (1 - 0.6 * t));
    ctx.fillStyle = `rgba(${255 * color[0] / 255 | 0},${184 * color[1] / 255 | 0},${64 * color[2] / 255 | 0},${color[3] * (1 - t)})`;
    for (let i = 0; i < 8; i++) {
      const a = Math.PI * i / 4;
      ctx.beginPath();
      ctx.arc(x + Math.cos(a) * reach, y + Math.sin(a) * reach, spark, 0, 2 * Math.PI);
      ctx.fill();
    }
    ctx.beginPath();
    ctx.arc(x, y, spark * 1.5 * (1 - t), 0, 2 * Math.PI);
    ctx.fill();
  }

  function slider(x, y, w, h, alpha, value) {
    const th = Math.max(2, h * 0.3), ty = y + h / 2 - th / 2;
    ctx.fillStyle = `rgba(255,255,255,${alpha * 60 / 255})`;
    roundRect(x, ty, w, th);
    ctx.fillStyle = `rgba(224,195,65,${alpha})`;
    roundRect(x, ty, w * value, th);
  }

  function roundRect(x, y, w, h) {
    if (w <= 0) return;
    ctx.beginPath();
    ctx.roundRect(x, y, w, h, Math.min(h / 2, w / 2));
    ctx.fill();
  }

  // ---- text: centred, wrapped at spaces, made smaller until it fits ---------------------------------
  const decoder = new TextDecoder();
  function split(text, color, pieces) {
    let word = '';
    const flush = () => { if (word) pieces.push({ text: word, color, space: false, brk: false }); word = ''; };
    for (const ch of text) {
      if (ch === '\n') { flush(); pieces.push({ text: '', color, space: false, brk: true }); }
      else if (ch === ' ') { flush(); pieces.push({ text: ' ', color, space: true, brk: false }); }
      else if (ch !== '\r') word += ch;
    }
    flush();
  }

  function lines(pieces, maxWidth) {
    const result = [[]];
    let width = 0;
    for (const piece of pieces) {
      let line = result[result.length - 1];
      if (piece.brk) { result.push([]); width = 0; continue; }
      const w = ctx.measureText(piece.text).width;
      if (!piece.space && width + w > maxWidth && line.some((x) => !x.space)) {
        while (line.length && line[line.length - 1].space) line.pop();
        result.push([]);
        line = result[result.length - 1];
        width = 0;
      }
      if (piece.space && line.length === 0 && result.length > 1) continue;
      line.push(piece);
      width += w;
    }
    return result;
  }

  const lineWidth = (line) => line.reduce((sum, p) => sum + ctx.measureText(p.text).width, 0);

  function label(pieces, x, y, w, h, largest) {
    if (!pieces.length) return;
    let size = Math.max(9, Math.min(48, largest, h * 0.6));
    let ls;
    for (;;) {
      ctx.font = `600 ${size}px ${FONT}`;
      ls = lines(pieces, w);
      const height = ls.length * size * 1.2;
      const widest = Math.max(...ls.map(lineWidth));
      if ((height <= h && widest <= w) || size <= 9) break;
      size = Math.max(9, size * 0.9);
    }
    const lh = size * 1.2, cap = size * 0.7;
    const top = y + h / 2 - ls.length * lh / 2;
    ctx.textBaseline = 'alphabetic';
    for (let l = 0; l < ls.length; l++) {
      const baseline = top + l * lh + (lh + cap) / 2;
      let px = x + w / 2 - lineWidth(ls[l]) / 2;
      for (const piece of ls[l]) {
        ctx.fillStyle = piece.color;
        ctx.fillText(piece.text, px, baseline);
        px += ctx.measureText(piece.text).width;
      }
    }
  }

  // ---- sound: silent until the first touch or key, as browsers ask --------------------------------
  let audio = null;
  const buffers = new Map(), loading = new Map(), gains = new Map(), levels = new Map();
  const failures = new Map(); // sound → how many loads of it failed in a row
  const own = new Map();      // source → the node playing its own clip
  const wanted = new Map();   // source → the looping cue it should be playing

  function unlockAudio() {
    if (!audio) {
      const Context = window.AudioContext || window.webkitAudioContext;
      if (!Context) return;
      audio = new Context();
      for (let id = 0; id < soundCount; id++) load(id);
      for (const [source, cue] of wanted) startOwn(source, cue);
    }
    if (audio.state === 'suspended') audio.resume();
    state.audio = audio.state;
  }

  function load(id) {
    if (!audio || buffers.has(id) || loading.has(id)) return loading.get(id);
    const task = fetch(soundBase + id + '.wav' + KEYED)
      .then((r) => (r.ok ? r.arrayBuffer() : Promise.reject(new Error('no sound ' + id))))
      .then((bytes) => audio.decodeAudioData(bytes))
      .then((buffer) => { buffers.set(id, buffer); failures.delete(id); state.sounds = buffers.size; return buffer; })
      .catch(() => {
        // A sound cut off on its way (a dropped connection, a busy program) is asked for again, a little
        // later each time, rather than staying silent for the rest of the page's life.
        const n = (failures.get(id) || 0) + 1;
        failures.set(id, n);
        state.soundRetries++;
        setTimeout(() => load(id), Math.min(30000, 500 * Math.pow(2, n - 1)));
        return null;
      })
      .finally(() => loading.delete(id));
    loading.set(id, task);
    return task;
  }

  const gainOf = (db) => (db <= -80 ? 0 : Math.pow(10, db / 20));

  function output(mixer) {
    if (mixer === 255) return audio.destination;
    let g = gains.get(mixer);
    if (!g) {
      g = audio.createGain();
      g.gain.value = gainOf(levels.has(mixer) ? levels.get(mixer) : 0);
      g.connect(audio.destination);
      gains.set(mixer, g);
    }
    return g;
  }

  // A clip longer than its made sound (music, fly-bys) repeats the sound for the clip's length.
  function start(cue, loop) {
    const buffer = buffers.get(cue.clip);
    if (!buffer) return null;
    const node = audio.createBufferSource();
    node.buffer = buffer;
    const longer = cue.length > buffer.duration + 0.05;
    node.loop = loop || longer;
    node.connect(output(cue.mixer));
    node.start();
    if (!loop && longer) node.stop(audio.currentTime + cue.length);
    return node;
  }

  function startOwn(source, cue) {
    stopOwn(source);
    if (!audio) return;
    const node = start(cue, cue.loop);
    if (node) { own.set(source, node); return; }
    const asked = performance.now();
    Promise.resolve(load(cue.clip)).then(() => {
      // Still wanted, and not so late that it would sound out of place.
      if (cue.loop ? wanted.get(source) === cue : performance.now() - asked < 300) {
        const late = start(cue, cue.loop);
        if (late) own.set(source, late);
      }
    });
  }

  function stopOwn(source) {
    const node = own.get(source);
    if (node) { try { node.stop(); } catch (e) { /* already ended */ } own.delete(source); }
  }

  function playCues(f) {
    let p = 11;
    const n = f.getUint16(9, true);
    for (let i = 0; i < n; i++) {
      const kind = f.getUint8(p);
      state.cues++;
      if (kind === VOLUME) {
        const mixer = f.getUint8(p + 1), db = f.getFloat32(p + 2, true);
        levels.set(mixer, db);
        if (audio && gains.has(mixer)) gains.get(mixer).gain.setTargetAtTime(gainOf(db), audio.currentTime, 0.02);
        p += 6;
        continue;
      }
      const cue = {
        source: f.getUint16(p + 1, true), clip: f.getUint16(p + 3, true), mixer: f.getUint8(p + 5),
        loop: f.getUint8(p + 6) === 1, length: f.getFloat32(p + 7, true),
      };
      p += 11;
      if (kind === STOP) { wanted.delete(cue.source); stopOwn(cue.source); continue; }
      if (cue.clip === 65535) continue;
      if (kind === PLAY) {
        if (cue.loop) wanted.set(cue.source, cue); else wanted.delete(cue.source);
        startOwn(cue.source, cue);
      } else if (kind === ONE_SHOT && audio) {
        if (!start(cue, false)) {
          const asked = performance.now();
          Promise.resolve(load(cue.clip)).then(() => { if (performance.now() - asked < 300) start(cue, false); });
        }
      }
    }
  }

  // ---- input: pointers (mouse, pen, every finger with its id) and keys ------------------------------
  const down = new Set();
  let askedFullscreen = false;

  canvas.addEventListener('pointerdown', (e) => {
    unlockAudio();
    if (e.pointerType === 'touch' && !askedFullscreen) {
      // A phone shows more of the game without the browser's bars; refusing is fine.
      askedFullscreen = true;
      const root = document.documentElement;
      if (root.requestFullscreen && !document.fullscreenElement) {
        root.requestFullscreen({ navigationUI: 'hide' })
          .then(() => (screen.orientation && screen.orientation.lock ? screen.orientation.lock('landscape') : null))
          .catch(() => {});
      }
    }
    down.add(e.pointerId);
    try { canvas.setPointerCapture(e.pointerId); } catch (err) { /* not capturable */ }
    sendPointer(POINTER_DOWN, e);
    e.preventDefault();
  });
  canvas.addEventListener('pointermove', (e) => {
    if (!down.has(e.pointerId)) return;
    const events = e.getCoalescedEvents ? e.getCoalescedEvents() : [];
    sendPointer(POINTER_MOVE, events.length ? events[events.length - 1] : e);
  });
  const up = (e) => {
    if (!down.delete(e.pointerId)) return;
    sendPointer(POINTER_UP, e);
  };
  canvas.addEventListener('pointerup', up);
  canvas.addEventListener('pointercancel', up);
  canvas.addEventListener('contextmenu', (e) => e.preventDefault());

  const held = new Set();
  window.addEventListener('keydown', (e) => {
    unlockAudio();
    // Shortcuts of the browser (reload, tabs) stay the browser's.
    if (!KEYS.has(e.code) || ((e.ctrlKey || e.metaKey) && !e.code.startsWith('Control'))) return;
    e.preventDefault();
    if (e.repeat || held.has(e.code)) return;
    held.add(e.code);
    sendKey(KEY_DOWN, e.code);
  });
  window.addEventListener('keyup', (e) => {
    if (!held.delete(e.code)) return;
    e.preventDefault();
    sendKey(KEY_UP, e.code);
  });
  // A page that loses the keyboard lets go of everything, so no key or finger stays down in the game.
  window.addEventListener('blur', () => {
    for (const code of held) sendKey(KEY_UP, code);
    held.clear();
  });

  document.addEventListener('visibilitychange', sendVisibility);
  window.addEventListener('pagehide', () => {
    const m = new Uint8Array([VISIBILITY, 1]);
    send(m.buffer);
  });

  window.addEventListener('resize', layout);
  layout();
  connect();
})();
