#!/usr/bin/env bash
# Release builds: a self-contained folder and an archive per target, runnable without .NET installed.
#   scripts/publish.sh                  linux-x64, win-x64 and osx-arm64
#   scripts/publish.sh linux-x64 ...    only those targets
# Output in dist/ (OUT=DIR to change): groundworks-VERSION-RID/ and its .tar.gz (.zip for Windows).
set -euo pipefail
cd "$(dirname "$0")/.."

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: unknown target '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=${OUT:-dist}
mkdir -p "$out"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Groundworks/Groundworks.csproj)

# The icon is drawn in code: the build for this machine writes it once for every target.
dotnet build -c Release src/Groundworks -v quiet -nologo >/dev/null
icon=$(mktemp --suffix .png)
dotnet src/Groundworks/bin/Release/net10.0/groundworks.dll icon "$icon" >/dev/null

for rid in "${targets[@]}"; do
  name="groundworks-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir"
  echo "publishing $rid to $dir"
  # Self-contained, ahead-of-time compiled (ReadyToRun, from the project) for a fast start.
  dotnet publish src/Groundworks -c Release -r "$rid" --self-contained true \
    -p:DebugType=none -p:DebugSymbols=false -o "$dir" -v quiet -nologo >/dev/null
  cp "$icon" "$dir/groundworks.png"
  case "$rid" in
    linux-x64)
      sed "s:@VERSION@:$version:" scripts/release/groundworks.desktop > "$dir/groundworks.desktop"
      install -m 755 scripts/release/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
      chmod 755 "$dir/groundworks"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
    osx-arm64)
      chmod 755 "$dir/groundworks"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null 2>&1; then
        (cd "$out" && zip -qr "$name.zip" "$name")
      elif command -v python3 >/dev/null 2>&1; then
        (cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
      else
        echo "publish.sh: no zip or python3: $dir left without an archive" >&2
      fi
      ;;
  esac
done
rm -f "$icon"
echo "done: $(cd "$out" && ls -d groundworks-"$version"-* | tr '\n' ' ')"
