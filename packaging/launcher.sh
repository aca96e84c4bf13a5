#!/bin/sh
# The game and raylib's library live side by side in /opt/upshot; the library is found next to the executable.
exec /opt/upshot/upshot "$@"
