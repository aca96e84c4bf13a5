# Turns the game's --help text into a man page (section 6). Run with -v version=X -v date=Y.
# "Usage:" lines make the synopsis, a line ending in ":" starts a section, and each indented
# "term   text" line an entry; further-indented lines continue the text above them.
function roff(s) {
    gsub(/\\/, "\\e", s)
    gsub(/-/, "\\-", s)
    if (s ~ /^[.']/) s = "\\&" s
    return s
}
BEGIN {
    print ".TH UPSHOT 6 \"" date "\" \"upshot " version "\" \"Games\""
    print ".SH NAME"
    print "upshot \\- a vertical-scrolling shoot-'em-up for a portrait screen"
}
/^Usage:/ || (synopsis && /^       [^ ]/) {
    if (!synopsis) print ".SH SYNOPSIS"
    synopsis = 1
    line = $0
    sub(/^(Usage:)? +/, "", line)
    split(line, parts, /   +/)
    print ".B " roff(parts[1])
    if (parts[2] != "") { print ".RS"; print roff(parts[2]); print ".RE" }
    print ".br"
    next
}
{ synopsis = 0 }
/^[^ ].*:$/ {
    section = toupper(substr($0, 1, length($0) - 1))
    print ".SH " roff(section)
    next
}
/^  [^ ]/ {
    line = substr($0, 3)
    # The text starts after a gap of two spaces, or, where a long term leaves only one, in the
    # column the entry above used.
    n = match(line, /  +/)
    if (n) { term = substr(line, 1, n - 1); text = substr(line, n + RLENGTH); column = n + RLENGTH }
    else if (column && substr(line, column - 1, 1) == " ") { term = substr(line, 1, column - 2); text = substr(line, column) }
    else { term = line; text = "" }
    print ".TP"
    print ".B " roff(term)
    if (text != "") print roff(text)
    next
}
/^   +[^ ]/ {
    line = $0
    sub(/^ +/, "", line)
    print roff(line)
    next
}
/^$/ { next }
{ print roff($0) }
