#!/usr/bin/env python3
"""Checks in the real window that no advert covers a control or a level picture: for the banner
and for the native card (the game server's "ad_model" chooses one for every screen), on the
start screen, the level screen, the success, reward, cash, savings-pot and wheel views, no
advert rectangle of the automation view (--ui-tree) meets an object that takes taps or one of
the two pictures. It starts its own game server on a free loopback port. Run it under an X
display (xvfb-run) with the app and the server built:

    tests/window/adverts_leave_room.py APP_DLL SERVER_DLL WORK_DIR

Exit code 0 when every screen leaves its advert room; otherwise 1 with what overlapped."""

import json
import os
import socket
import subprocess
import sys
import time
import urllib.request

import automation
from automation import GameWindow

APP, SERVER, WORK = sys.argv[1], sys.argv[2], sys.argv[3]
ADVERTS = {"banner": (1, ["AdNetworkLayer", "BannerAd", "Strip"]), "native": (2, ["AdNetworkLayer", "NativeAd", "Card"])}
VIEWS = ["SuccessView", "RewardView", "CashView", "BankView", "TurntableView"]
PICTURES = (["PicOne"], ["PicTwo"])
problems = []


def log(message):
    print(f"advert room: {message}", flush=True)


def free_port():
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def wait_for(what, condition, seconds):
    return automation.wait_for(what, condition, seconds, "advert room")


def answers(url):
    try:
        with urllib.request.urlopen(url, timeout=2) as reply:
            return reply.status == 200
    except OSError:
        return False


def meets(a, b):
    return a["x"] < b["x"] + b["width"] and b["x"] < a["x"] + a["width"] and a["y"] < b["y"] + b["height"] and b["y"] < a["y"] + a["height"]


def start_game(data, server, tree, extra):
    return GameWindow(APP, data, tree, ["--server", server, "--no-local-server", *extra], failure="advert room")


def no_loading_or_splash(game):
    paths = [i["path"][:2] for i in game.tree()]
    return ["AdNetworkLayer", "SplashAd"] not in paths and ["LoadingUIRoot(Clone)", "InfoObj"] not in paths


def enter(game, first):
    """Through the login screen on the first run; later runs log in with the stored account."""
    if first:
        box = wait_for("the login screen", lambda: game.find("AgreementRow/ReadAgreementBtn"), 60)
        deadline = time.monotonic() + 20
        while time.monotonic() < deadline:
            skip = game.find("SplashAd/SkipButton")
            if skip:
                game.tap(skip)
                break
            if no_loading_or_splash(game) and time.monotonic() > deadline - 15:
                break
            time.sleep(0.25)
        wait_for("the splash and the loading screen to go", lambda: no_loading_or_splash(game), 20)
        game.tap(box)
        wait_for("the agreements ticked", lambda: game.find("ReadAgreementBtn/Box/CheckIcon"), 5)
        game.tap(game.find("LoginView/WechatLoginBtn"))
        game.tap(wait_for("the WeChat sheet", lambda: game.find("WechatAuthorisationSheet/Panel/Confirm"), 10))
    wait_for("the start screen", lambda: game.find("StartRoot/StartBtn"), 60)
    wait_for("the splash and the loading screen to go", lambda: no_loading_or_splash(game), 20)


def check(game, placement, screen, top_view=None):
    """Waits for the screen's advert, then compares it with every control and picture on screen."""
    _, advert_path = ADVERTS[placement]
    advert = wait_for(f"the {placement} on {screen}", lambda: next((i for i in game.tree() if i["path"] == advert_path), None), 15)
    time.sleep(0.6)
    items = game.tree()
    advert = next((i for i in items if i["path"] == advert_path), advert)
    full = {"width": 540, "height": 960}
    for item in items:
        path = item["path"]
        if path[0] == "AdNetworkLayer" or path[0] == "NoticeMessage":
            continue
        if top_view and path[:2] == ["ViewRoot", "MainView"]:
            continue  # covered by the view on top
        picture = any(path[-1:] == p for p in PICTURES)
        if not (item["taps"] or picture):
            continue
        rect = item["rect"]
        if rect["width"] >= full["width"] and rect["height"] >= full["height"]:
            continue  # a backdrop that only keeps taps from what lies below
        if meets(rect, advert["rect"]):
            problems.append(f"{placement} on {screen}: covers {'/'.join(path)} {rect}")
    log(f"{placement} on {screen}: checked")


def main():
    os.makedirs(WORK, exist_ok=True)
    for placement, (sign, _) in ADVERTS.items():
        port = free_port()
        settings = os.path.join(WORK, f"{placement}.json")
        with open(settings, "w", encoding="utf-8") as f:
            json.dump({"minWatchTime": "00:00:00", "clientParams": {
                "ad_model": ",".join([str(sign)] * 7), "autoFullVideoTime": "3600,3600,3600,3600"}}, f)
        server = subprocess.Popen(["dotnet", SERVER, "--urls", f"http://127.0.0.1:{port}", "--data-dir",
                                   os.path.join(WORK, f"{placement}-server"), "--settings", settings])
        address = f"http://127.0.0.1:{port}/"
        data = os.path.join(WORK, f"{placement}-data")
        try:
            wait_for("the game server", lambda: answers(address + "health"), 60)
            game = start_game(data, address, os.path.join(WORK, f"{placement}-tree.json"), [])
            try:
                enter(game, first=True)
                # The start screen asks for its advert whenever it comes back from another view.
                game.tap(game.find("StartRoot/SettingBtn"))
                game.tap(wait_for("the settings", lambda: game.find("SettingView/BackBtn"), 10))
                check(game, placement, "the start screen")
                game.tap(game.find("StartRoot/StartBtn"))
                wait_for("the level", lambda: game.find("LevelRoot/Pictures/ViewTwo/PicTwo"), 10)
                check(game, placement, "the level screen")
            finally:
                game.stop()
            for view in VIEWS:
                game = start_game(data, address, os.path.join(WORK, f"{placement}-{view}.json"), ["--open-view", view])
                try:
                    enter(game, first=False)
                    wait_for(view, lambda: any(i["path"][:2] == ["ViewRoot", view] for i in game.tree()), 20)
                    check(game, placement, view, top_view=view)
                finally:
                    game.stop()
        finally:
            server.terminate()
            server.wait(15)
    if problems:
        for problem in problems:
            log(problem)
        raise SystemExit(f"advert room FAILED: {len(problems)} overlaps")
    log("passed")


main()
