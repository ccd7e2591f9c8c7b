#!/bin/bash
# The screens' pictures in docs/screens, made by the executable in a window (run under Xvfb: DISPLAY=:N).
# usage: tools/forms/screenshots.sh en|zh docs/screens   (after dotnet build)
set -e
L=$1; OUT=$2; mkdir -p $OUT
SCRIPTS=$(mktemp -d); trap 'rm -rf $SCRIPTS' EXIT
EXE="dotnet run --no-build --project src/Diorama.Desktop --"
run() { D=$(mktemp -d); timeout 200 $EXE --data-dir $D --lang $L --ads off --window 540x960 "$@" > /dev/null 2>&1 || echo "failed: $*"; rm -rf $D; }
# The campaign's own scripts for levels 1 (won) and 2 (lost), moved to their moments of the loop, with our taps:
# collect at 12.5 s, the second level from 15 s.
SOL=assets/Resources/Level/Solutions
moved() { sed 's/#.*//' "$1" | awk -v by="$2" 'NF { $1 = sprintf("%.2f", $1 + by); print }'; }
{ moved $SOL/Level_001.txt 4; echo "12.50 tap 540 380"; moved $SOL/Level_002.fail.txt 15; } > $SCRIPTS/loop.txt
run --quit-at 3.5 --screenshot $OUT/home-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 4.6 --screenshot $OUT/game-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 11.5 --screenshot $OUT/win-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 21 --screenshot $OUT/fail-$L.png
run --show-form UISetting --quit-at 3.6 --screenshot $OUT/settings-$L.png
run --show-form CurrencyShow --show-form-at 3.2 --quit-at 3.75 --screenshot $OUT/coins-$L.png
run --show-form UINewSkinGet --quit-at 4 --screenshot $OUT/newskin-$L.png
