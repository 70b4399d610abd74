"""Writes the story's names and lines into assets/Localization/terms.csv (replacing rows of the same keys)."""
import csv, io, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from story_en_fr_de import EN, FR, DE
from story_pt_es_it import PT, ES, IT
from story_nl_pl_cs import NL, PL, CS
from story_ru_ja import RU, JA

LANGS = [EN, FR, DE, PT, ES, IT, NL, PL, CS, RU, JA]
KEYS = ["char1", "char2"] + ["dialog%d" % n for n in range(1, 47) if n != 38]
root = os.path.join(os.path.dirname(__file__), "..", "..")
path = os.path.join(root, "assets", "Localization", "terms.csv")
for lang in LANGS:
    missing = [k for k in KEYS if k not in lang]
    extra = [k for k in lang if k not in KEYS]
    assert not missing and not extra, (missing, extra)
    for k in KEYS:
        if k.startswith("dialog") and "{0}" in EN[k]:
            assert "{0}" in lang[k], (k, lang[k])
text = open(path, encoding="utf-8").read()
rows = list(csv.reader(io.StringIO(text)))
rows = [r for r in rows if r and r[0] not in KEYS]
rows += [[k] + [lang[k] for lang in LANGS] for k in KEYS]
out = io.StringIO()
w = csv.writer(out, lineterminator="\n")
w.writerows(rows)
open(path, "w", encoding="utf-8", newline="").write(out.getvalue())
print("wrote", len(KEYS), "story terms in", len(LANGS), "languages")
