@echo off
rem Double-click to play Pocket Playhouse.
start "" "%~dp0game\Playhouse.exe" %*
