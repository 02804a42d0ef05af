// A foreign client of the room service, written from the README's "Room service" section with the stock
// SignalR client and its JSON protocol. It races one side of a race, or probes what the hub must refuse.
//
//   node race.mjs HUB_URL [--name NAME] [--crash-after SECONDS] [--wait SECONDS]
//       Looks for an opponent (JoinOrCreateRandomRoom), plays whichever role it gets (master or
//       joined player), streams a 60x80 JPEG ten times a second once the race starts, and crashes
//       (leaves the room) after the given seconds of racing. Prints one JSON line:
//       { role, result: "win" | "lose" | "none", framesSent, framesReceived, refusals, members }.
//   node race.mjs HUB_URL --probe
//       Two connections of its own try what the hub must refuse; prints { checks: [...], failed }.
//       The exit code is 1 when any check did not get the refusal it expected.
import * as signalR from "@microsoft/signalr";
import { readFileSync } from "node:fs";

const argv = process.argv.slice(2);
const url = argv[0];
const opt = (name, fallback) => {
  const i = argv.indexOf(name);
  return i >= 0 ? argv[i + 1] : fallback;
};
const frame = readFileSync(new URL("./frame.jpg", import.meta.url));
const frameBase64 = frame.toString("base64");

function connect() {
  return new signalR.HubConnectionBuilder()
    .withUrl(url, { transport: signalR.HttpTransportType.WebSockets, skipNegotiation: true })
    .configureLogging(signalR.LogLevel.None)
    .build();
}

const sleep = (ms) => new Promise((r) => setTimeout(r, ms));

async function race() {
  const name = opt("--name", "");
  const crashAfter = Number(opt("--crash-after", "1e9"));
  const wait = Number(opt("--wait", "60"));
  const c = connect();
  const state = { role: "none", result: "none", framesSent: 0, framesReceived: 0, refusals: 0, members: "" };
  let me = 0, master = 0, room = null, objectId = 0, racing = false, timer = null, startedAt = 0;
  let done;
  const finished = new Promise((r) => (done = r));

  const rpc = async (target, method, args = []) => {
    const r = await c.invoke("Rpc", target, method, args);
    if (!r.ok) state.refusals++;
    return r;
  };
  const end = async (result) => {
    if (state.result !== "none") return; // the first result decided counts; a second does nothing
    state.result = result;
    racing = false;
    clearInterval(timer);
    await c.invoke("LeaveRoom").catch(() => {});
    done();
  };

  c.on("RoomJoined", async (r, members, masterActor) => {
    room = r;
    master = masterActor;
    state.role = master === me ? "master" : "joiner";
    if (state.role === "joiner") await rpc("master", "AskJoinRoom", [name]);
  });
  c.on("MasterChanged", (actor) => (master = actor));
  c.on("PlayerLeft", async () => {
    if (racing) await end("win"); // the other crashed, left or dropped
  });
  c.on("RoomLeft", async () => {
    if (racing) await end("lose");
  });
  c.on("StreamFrame", () => state.framesReceived++);
  c.on("Rpc", async (sender, method, args) => {
    switch (method) {
      case "AskJoinRoom": // the master: send the list, then both avatars, count down and start
        await rpc("others", "SendJoinRoom", [[name, args[0]].join(";")]);
        await rpc("others", "SendNullAvatar");
        await sleep(3000);
        await c.invoke("CloseRoom");
        objectId = (await c.invoke("Instantiate", "PreSyncServer")).objectId;
        await rpc("others", "SendSyncServer");
        break;
      case "SendJoinRoom":
        state.members = args[0];
        await rpc("others", "SendNullAvatar");
        break;
      case "SendSyncServer":
        objectId = (await c.invoke("Instantiate", "PreSyncClient")).objectId;
        await rpc("master", "SendSyncClient");
        break;
      case "SendSyncClient":
        await rpc("all", "SendStartGame");
        break;
      case "SendStartGame":
        racing = true;
        startedAt = Date.now();
        timer = setInterval(async () => {
          if (!racing) return;
          if ((Date.now() - startedAt) / 1000 >= crashAfter) return end("lose");
          // Bytes go as base64 text in the JSON protocol.
          await c.send("Stream", objectId, frameBase64).then(() => state.framesSent++, () => {});
        }, 100);
        break;
    }
  });
  c.onclose(() => { if (racing) state.result = "lose"; done(); });

  await c.start();
  const hello = await c.invoke("Hello", "v1.0", name);
  if (!hello.ok) throw new Error("Hello refused: " + hello.error);
  me = hello.actor;
  const joined = await c.invoke("JoinOrCreateRandomRoom", 2);
  if (!joined.ok) throw new Error("join-or-create refused: " + joined.error);
  const giveUp = setTimeout(done, wait * 1000);
  await finished;
  clearTimeout(giveUp);
  clearInterval(timer);
  await c.stop();
  console.log(JSON.stringify(state));
}

async function probe() {
  const checks = [];
  const expect = (what, got, want) => checks.push({ what, want, got, ok: got === want });
  const a = connect(), b = connect();
  const seen = { a: [], b: [] };
  a.on("StreamFrame", (id) => seen.a.push(id));
  b.on("StreamFrame", (id) => seen.b.push(id));
  for (const ev of ["Rpc", "RoomJoined", "PlayerJoined", "PlayerLeft", "RoomLeft", "ObjectCreated", "MasterChanged"]) {
    a.on(ev, () => {});
    b.on(ev, () => {});
  }
  await a.start();
  await b.start();

  expect("a call before Hello", (await a.invoke("CreateRoom", null, 2)).error, "noHello");
  expect("another version", (await a.invoke("Hello", "v0.9", "Ann")).error, "version");
  expect("a name with ';'", (await a.invoke("Hello", "v1.0", "Ann;Bob")).error, "badName");
  expect("a name of 25 characters", (await a.invoke("Hello", "v1.0", "x".repeat(25))).error, "badName");
  expect("Hello", (await a.invoke("Hello", "v1.0", "Ann")).ok, true);
  expect("Hello", (await b.invoke("Hello", "v1.0", "Bob")).ok, true);
  expect("three seats", (await a.invoke("CreateRoom", "probe", 3)).error, "badSeats");
  expect("a room of two", (await a.invoke("CreateRoom", null, 2)).ok, true);
  expect("join-or-create finds it", (await b.invoke("JoinOrCreateRandomRoom", 2)).created, false);

  const rpcError = async (c, target, method, args = []) => (await c.invoke("Rpc", target, method, args)).error;
  expect("speaking for another", await rpcError(b, "master", "AskJoinRoom", ["Ann"]), "notYourName");
  expect("AskJoinRoom", await rpcError(b, "master", "AskJoinRoom", ["Bob"]), null);
  expect("AskJoinRoom twice", await rpcError(b, "master", "AskJoinRoom", ["Bob"]), "already");
  expect("the joiner starting", await rpcError(b, "all", "SendStartGame"), "notMaster");
  expect("the joiner syncing as master", await rpcError(b, "others", "SendSyncServer"), "notMaster");
  expect("the joiner's member list", await rpcError(b, "others", "SendJoinRoom", ["Bob;Ann"]), "notMaster");
  expect("an unknown method", await rpcError(a, "others", "GiveCoins", []), "unknownMethod");
  expect("a wrong target", await rpcError(a, "others", "SendStartGame"), "badTarget");
  expect("a start out of order", await rpcError(a, "all", "SendStartGame"), "outOfOrder");
  expect("an avatar over 64 KB", await rpcError(a, "others", "SendSyncAvatar", [Buffer.alloc(64 * 1024 + 1).toString("base64")]), "tooLarge");
  expect("the joiner kicking", (await b.invoke("KickPlayer", 1)).error, "notMaster");
  expect("the joiner closing", (await b.invoke("CloseRoom")).error, "notMaster");
  expect("the joiner's server object", (await b.invoke("Instantiate", "PreSyncServer")).error, "notMaster");

  const mine = (await a.invoke("Instantiate", "PreSyncServer")).objectId;
  const theirs = (await b.invoke("Instantiate", "PreSyncClient")).objectId;
  await b.send("Stream", mine, frameBase64); // not its object
  await a.send("Stream", mine, Buffer.alloc(16 * 1024 + 1).toString("base64")); // over the cap
  for (let i = 0; i < 60; i++) await a.send("Stream", mine, frameBase64); // a flood
  await b.send("Stream", theirs, frameBase64);
  await sleep(500);
  expect("frames of another's object reach nobody", seen.a.filter((id) => id === mine).length, 0);
  expect("a flood is cut to the rate", seen.b.length <= 21 && seen.b.length >= 19, true);
  expect("the owner's frame arrives", seen.a.filter((id) => id === theirs).length, 1);

  await a.stop();
  await b.stop();
  const failed = checks.filter((c) => !c.ok).length;
  console.log(JSON.stringify({ checks, failed }));
  process.exit(failed ? 1 : 0);
}

if (!url) {
  console.error("usage: node race.mjs HUB_URL [--name NAME] [--crash-after S] | --probe");
  process.exit(2);
}
(argv.includes("--probe") ? probe() : race()).catch((e) => {
  console.error(e.message ?? e);
  process.exit(1);
});
