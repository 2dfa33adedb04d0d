# Shared by ./run and ./test: makes the user's folders that dotnet and the build expect when a fresh home lacks them.
# A file-based dotnet app (scripts/TestRun.cs) keeps its build in the local app-data folder ($XDG_DATA_HOME, else
# ~/.local/share) and fails at once when that folder is missing ("Unable to determine a temporary directory path");
# the emoji atlas's download is kept in the cache folder; builds write into $TMPDIR when it is set.
ensure_user_dirs() {
  local d dirs=()
  if [ -n "${HOME:-}" ]; then
    dirs+=("${XDG_DATA_HOME:-$HOME/.local/share}" "${XDG_CACHE_HOME:-$HOME/.cache}")
  else
    dirs+=(${XDG_DATA_HOME:+"$XDG_DATA_HOME"} ${XDG_CACHE_HOME:+"$XDG_CACHE_HOME"})
  fi
  [ -z "${TMPDIR:-}" ] || dirs+=("$TMPDIR")
  for d in "${dirs[@]}"; do
    case "$d" in /*) ;; *) continue ;; esac # a relative XDG path counts for nothing
    [ -d "$d" ] && continue
    (umask 077 && mkdir -p "$d") || { echo "${0##*/}: the folder $d is missing and cannot be created" >&2; exit 1; }
    echo "${0##*/}: made the missing folder $d" >&2
  done
}
