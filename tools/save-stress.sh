#!/usr/bin/env bash
# The save stress checks that do not fit the unit-test run: 200 children saving in a tight loop killed at
# random moments (the files must load as a consistent pair no older than the last finished save), and a
# save on a full small file system (where the machine lets us mount one). About 10-20 s; run by .ci/run.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release -v quiet -nologo tools/Cellblock.SaveStress/Cellblock.SaveStress.csproj >/dev/null
tool=tools/Cellblock.SaveStress/bin/Release/net10.0/Cellblock.SaveStress.dll
dotnet "$tool" kill --rounds "${SAVE_KILL_ROUNDS:-200}"
dotnet "$tool" fulldisk
