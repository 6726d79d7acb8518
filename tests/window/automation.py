"""Drives the game's real window through its automation view (--ui-tree): reads the list of
objects on screen, finds them by the end of their path, waits for a condition and taps with
xdotool as a finger would (a short press and release)."""

import json
import subprocess
import time


def read_tree(path):
    """The objects on screen, or none while the file is missing or half written."""
    try:
        with open(path, encoding="utf-8") as f:
            return json.load(f)
    except (OSError, ValueError):
        return []


def find(items, suffix):
    """The first object whose path ends with the '/'-separated names of suffix."""
    names = suffix.split("/")
    return next((i for i in items if i["path"][-len(names):] == names), None)


def wait_for(what, condition, seconds, failure="window test"):
    """The first true value of condition, tried every 0.25 s; stops the script after seconds."""
    deadline = time.monotonic() + seconds
    while time.monotonic() < deadline:
        found = condition()
        if found:
            return found
        time.sleep(0.25)
    raise SystemExit(f"{failure} FAILED: {what} did not happen within {seconds} s")


class GameWindow:
    """The app started with its automation view, and its window once it is up."""

    def __init__(self, app, data, tree, extra=(), failure="window test"):
        self.tree_path = tree
        self.failure = failure
        self.process = subprocess.Popen(["dotnet", app, "--data-dir", data, "--ui-tree", tree, "--window", "540x960", *extra])
        self.window = wait_for("the game window", lambda: subprocess.run(
            ["xdotool", "search", "--pid", str(self.process.pid)], capture_output=True, text=True).stdout.split()[-1:],
            60, failure)[0]

    def tree(self):
        return read_tree(self.tree_path)

    def find(self, suffix):
        return find(self.tree(), suffix)

    def wait_for(self, what, condition, seconds=40):
        return wait_for(what, condition, seconds, self.failure)

    def tap(self, item):
        rect = item["rect"]
        x, y = int(rect["x"] + rect["width"] / 2), int(rect["y"] + rect["height"] / 2)
        subprocess.run(["xdotool", "mousemove", "--window", self.window, str(x), str(y)], check=True)
        time.sleep(0.05)
        subprocess.run(["xdotool", "mousedown", "1"], check=True)
        time.sleep(0.08)
        subprocess.run(["xdotool", "mouseup", "1"], check=True)
        time.sleep(0.3)

    def screenshot(self, path):
        subprocess.run(["import", "-window", self.window, path], check=False)

    def stop(self):
        self.process.terminate()
        try:
            self.process.wait(15)
        except subprocess.TimeoutExpired:
            self.process.kill()
