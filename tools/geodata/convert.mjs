// Converts the Natural Earth country borders that world-atlas carries as TopoJSON into the
// compact GeoJSON file the geocoder loads: one feature per country, its ISO 3166-1 alpha-2 code
// and its name as properties. Run: npm ci && node convert.mjs [50m|110m]
import { readFileSync, writeFileSync, mkdirSync } from "node:fs";
import { createRequire } from "node:module";
import { dirname, join } from "node:path";
import { fileURLToPath } from "node:url";
import { gzipSync } from "node:zlib";
import { feature } from "topojson-client";

const here = dirname(fileURLToPath(import.meta.url));
const require = createRequire(import.meta.url);
const scale = process.argv[2] ?? "50m";
const topology = require(`world-atlas/countries-${scale}.json`);
const outFile = join(here, "../../src/Rundaloo.Geocoding/data/countries.geojson.gz");

// ISO 3166-1 numeric -> alpha-2.
const NUMERIC_TO_ALPHA2 = {
  "004": "AF", "008": "AL", "010": "AQ", "012": "DZ", "016": "AS", "020": "AD", "024": "AO", "028": "AG", "031": "AZ", "032": "AR",
  "036": "AU", "040": "AT", "044": "BS", "048": "BH", "050": "BD", "051": "AM", "052": "BB", "056": "BE", "060": "BM", "064": "BT",
  "068": "BO", "070": "BA", "072": "BW", "074": "BV", "076": "BR", "084": "BZ", "086": "IO", "090": "SB", "092": "VG", "096": "BN",
  "100": "BG", "104": "MM", "108": "BI", "112": "BY", "116": "KH", "120": "CM", "124": "CA", "132": "CV", "136": "KY", "140": "CF",
  "144": "LK", "148": "TD", "152": "CL", "156": "CN", "158": "TW", "162": "CX", "166": "CC", "170": "CO", "174": "KM", "175": "YT",
  "178": "CG", "180": "CD", "184": "CK", "188": "CR", "191": "HR", "192": "CU", "196": "CY", "203": "CZ", "204": "BJ", "208": "DK",
  "212": "DM", "214": "DO", "218": "EC", "222": "SV", "226": "GQ", "231": "ET", "232": "ER", "233": "EE", "234": "FO", "238": "FK",
  "239": "GS", "242": "FJ", "246": "FI", "248": "AX", "250": "FR", "254": "GF", "258": "PF", "260": "TF", "262": "DJ", "266": "GA",
  "268": "GE", "270": "GM", "275": "PS", "276": "DE", "288": "GH", "292": "GI", "296": "KI", "300": "GR", "304": "GL", "308": "GD",
  "312": "GP", "316": "GU", "320": "GT", "324": "GN", "328": "GY", "332": "HT", "334": "HM", "336": "VA", "340": "HN", "344": "HK",
  "348": "HU", "352": "IS", "356": "IN", "360": "ID", "364": "IR", "368": "IQ", "372": "IE", "376": "IL", "380": "IT", "384": "CI",
  "388": "JM", "392": "JP", "398": "KZ", "400": "JO", "404": "KE", "408": "KP", "410": "KR", "414": "KW", "417": "KG", "418": "LA",
  "422": "LB", "426": "LS", "428": "LV", "430": "LR", "434": "LY", "438": "LI", "440": "LT", "442": "LU", "446": "MO", "450": "MG",
  "454": "MW", "458": "MY", "462": "MV", "466": "ML", "470": "MT", "474": "MQ", "478": "MR", "480": "MU", "484": "MX", "492": "MC",
  "496": "MN", "498": "MD", "499": "ME", "500": "MS", "504": "MA", "508": "MZ", "512": "OM", "516": "NA", "520": "NR", "524": "NP",
  "528": "NL", "531": "CW", "533": "AW", "534": "SX", "535": "BQ", "540": "NC", "548": "VU", "554": "NZ", "558": "NI", "562": "NE",
  "566": "NG", "570": "NU", "574": "NF", "578": "NO", "580": "MP", "581": "UM", "583": "FM", "584": "MH", "585": "PW", "586": "PK",
  "591": "PA", "598": "PG", "600": "PY", "604": "PE", "608": "PH", "612": "PN", "616": "PL", "620": "PT", "624": "GW", "626": "TL",
  "630": "PR", "634": "QA", "638": "RE", "642": "RO", "643": "RU", "646": "RW", "652": "BL", "654": "SH", "659": "KN", "660": "AI",
  "662": "LC", "663": "MF", "666": "PM", "670": "VC", "674": "SM", "678": "ST", "682": "SA", "686": "SN", "688": "RS", "690": "SC",
  "694": "SL", "702": "SG", "703": "SK", "704": "VN", "705": "SI", "706": "SO", "710": "ZA", "716": "ZW", "724": "ES", "728": "SS",
  "729": "SD", "732": "EH", "740": "SR", "744": "SJ", "748": "SZ", "752": "SE", "756": "CH", "760": "SY", "762": "TJ", "764": "TH",
  "768": "TG", "772": "TK", "776": "TO", "780": "TT", "784": "AE", "788": "TN", "792": "TR", "795": "TM", "796": "TC", "798": "TV",
  "800": "UG", "804": "UA", "807": "MK", "818": "EG", "826": "GB", "831": "GG", "832": "JE", "833": "IM", "834": "TZ", "840": "US",
  "850": "VI", "854": "BF", "858": "UY", "860": "UZ", "862": "VE", "876": "WF", "882": "WS", "887": "YE", "894": "ZM"
};

// Areas Natural Earth draws on their own without a numeric code. Kosovo takes the user-assigned
// code in common use; the others take the country that is recognised (or administers) there.
const UNCODED = {
  "Kosovo": "XK",
  "Somaliland": "SO",
  "N. Cyprus": "CY",
  "Siachen Glacier": "IN",
};

const round = (v) => Math.round(v * 1e4) / 1e4; // 4 decimals: finer than the 50m quantisation

function roundRing(ring) {
  const out = [];
  for (const [x, y] of ring) {
    const p = [round(x), round(y)];
    const last = out[out.length - 1];
    if (!last || last[0] !== p[0] || last[1] !== p[1]) out.push(p);
  }
  return out;
}

// world-atlas draws Antarctica on the sphere: an outer ring along the pole and the coast as a
// "hole". On the plane that encloses nothing, so the coast is closed along the antimeridian and
// the pole instead.
function planarise(poly) {
  const [outer, ...holes] = poly;
  const lats = new Set(outer.map(([, y]) => y));
  if (holes.length !== 1 || lats.size !== 1 || Math.abs([...lats][0]) < 89.9) return poly;
  const pole = Math.sign([...lats][0]) * 90;
  const coast = holes[0].slice(0, -1);
  const [x0, y0] = coast[0];
  if (x0 !== -180 || coast[coast.length - 1][0] < 0) throw new Error("unexpected polar ring");
  return [[...coast, [180, y0], [180, pole], [-180, pole], [x0, y0]]];
}

const polygonsOf = (g) =>
  g.type === "Polygon" ? [g.coordinates] : g.type === "MultiPolygon" ? g.coordinates : [];

const vertices = (polygons) => polygons.flat().reduce((n, ring) => n + ring.length, 0);

const byCode = new Map(); // code -> { name, size, polygons }
function add(code, name, polygons) {
  if (!/^[A-Z]{2}$/.test(code)) throw new Error(`bad code ${code} for ${name}`);
  const entry = byCode.get(code) ?? { name, size: 0, polygons: [] };
  // Where two features share a code (Australia and its reef islets) the larger one names it.
  const size = vertices(polygons);
  if (size > entry.size) { entry.name = name; entry.size = size; }
  entry.polygons.push(...polygons);
  byCode.set(code, entry);
}

const unmapped = [];
for (const f of feature(topology, topology.objects.countries).features) {
  const name = f.properties.name;
  const polygons = polygonsOf(f.geometry)
    .map((poly) => planarise(poly).map(roundRing).filter((r) => r.length >= 4))
    .filter((poly) => poly.length > 0);
  if (polygons.length === 0) continue;
  if (f.id != null && NUMERIC_TO_ALPHA2[f.id]) {
    add(NUMERIC_TO_ALPHA2[f.id], name, polygons);
  } else if (name === "Indian Ocean Ter.") {
    // Christmas Island lies east of 100 E, the Cocos (Keeling) Islands west of it.
    add("CX", "Christmas I.", polygons.filter((p) => p[0][0][0] > 100));
    add("CC", "Cocos Is.", polygons.filter((p) => p[0][0][0] <= 100));
  } else if (UNCODED[name]) {
    add(UNCODED[name], name, polygons);
  } else {
    unmapped.push(`${f.id ?? "-"} ${name}`);
  }
}
if (unmapped.length) throw new Error(`no code for: ${unmapped.join(", ")}`);

const features = [...byCode.entries()]
  .sort(([a], [b]) => (a < b ? -1 : 1))
  .map(([code, { name, polygons }]) => ({
    type: "Feature",
    properties: { code, name },
    geometry: polygons.length === 1
      ? { type: "Polygon", coordinates: polygons[0] }
      : { type: "MultiPolygon", coordinates: polygons },
  }));

const json = JSON.stringify({ type: "FeatureCollection", features });
mkdirSync(dirname(outFile), { recursive: true });
// mtime 0 in the header keeps the output byte-identical between runs.
writeFileSync(outFile, gzipSync(Buffer.from(json), { level: 9 }));
console.log(`${features.length} countries, ${json.length} bytes of GeoJSON, ${readFileSync(outFile).length} bytes gzipped`);
