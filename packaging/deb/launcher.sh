#!/bin/sh
# Starts the installed game. Its writable data goes to $XDG_DATA_HOME/zhaocha, else
# ~/.local/share/zhaocha, unless --data-dir says otherwise.
exec /usr/lib/zhaocha/zhaocha "$@"
