#!/bin/bash
# The screens' pictures in docs/screens, made by the executable in a window (run under Xvfb: DISPLAY=:N).
# usage: tools/forms/screenshots.sh en|zh docs/screens   (after dotnet build)
set -e
L=$1; OUT=$2; mkdir -p $OUT
SCRIPTS=$(mktemp -d); trap 'rm -rf $SCRIPTS' EXIT
EXE="dotnet run --no-build --project src/Diorama.Desktop --"
run() { D=$(mktemp -d); timeout 200 $EXE --data-dir $D --lang $L --ads off --window 540x960 "$@" > /dev/null 2>&1 || echo "failed: $*"; rm -rf $D; }
cat > $SCRIPTS/loop.txt <<'S'
4.0 tap 540 1000
5.0 press-world 0 0.95 0
5.0 move-world 4 0.95 0 0.5
5.8 release
13.0 tap 540 380
15.5 tap 540 1000
16.5 press-world -2.05 2.75 0
16.5 move-world -2.05 5.5 0 0.5
17.3 release
S
run --quit-at 3.5 --screenshot $OUT/home-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 4.8 --screenshot $OUT/game-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 11.5 --screenshot $OUT/win-$L.png
run --input-script $SCRIPTS/loop.txt --quit-at 21 --screenshot $OUT/fail-$L.png
run --show-form UISetting --quit-at 3.6 --screenshot $OUT/settings-$L.png
run --show-form CurrencyShow --show-form-at 3.2 --quit-at 3.75 --screenshot $OUT/coins-$L.png
run --show-form UINewSkinGet --quit-at 4 --screenshot $OUT/newskin-$L.png
