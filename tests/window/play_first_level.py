#!/usr/bin/env python3
"""Plays the game in its real window as a new player would, finding every button through the
app's automation view (--ui-tree) and pressing it with xdotool: the login screen (tick box,
WeChat, the authorisation sheet), the splash advert, the start button, every difference of the
first level, the success view, its rewarded video and the reward view with the server's coins. Run it under an X display (xvfb-run) with the app built:

    tests/window/play_first_level.py APP_DLL DATA_DIR SCREENSHOT

Exit code 0 when the level was won and the video paid; otherwise 1 with the step that failed."""

import os
import sys

from automation import GameWindow

APP, DATA, SHOT = sys.argv[1], sys.argv[2], sys.argv[3]
TREE = os.path.join(DATA, "ui-tree.json")


def log(message):
    print(f"window test: {message}", flush=True)


def tap_until(item, what, condition, tries=3):
    """Taps item until condition holds: a tap the game does not take is tried again."""
    for _ in range(tries):
        tap(item)
        try:
            return wait_for(what, condition, 4)
        except SystemExit:
            log(f"{what}: not yet, tapping again")
    raise SystemExit(f"window test FAILED: {what} did not happen after {tries} taps")


def tap_when_shown(suffix, seconds=40):
    tap(wait_for(suffix + " on screen", lambda: find(suffix), seconds))


def no_full_screen_ad():
    return not any(i["path"][:2] in (["AdNetworkLayer", "SplashAd"], ["AdNetworkLayer", "FullScreenVideoAd"]) for i in tree())


def no_loading_screen():
    return not any(i["path"][:2] == ["LoadingUIRoot(Clone)", "InfoObj"] for i in tree())


def skip_splash(seconds=20):
    """The start-up shows a splash advert once its preloads are done: skip it."""
    try:
        skip = wait_for("the splash advert", lambda: find("SplashAd/SkipButton"), seconds)
    except SystemExit:
        log("no splash advert came")
        return
    tap(skip)
    wait_for("the splash to close", no_full_screen_ad, 10)
    # The splash comes up while the loading screen's bar still glides to its end; until the
    # bar is full the loading screen covers the scene and takes the taps.
    wait_for("the loading screen to go", no_loading_screen, 10)
    log("skipped the splash advert")


game = GameWindow(APP, DATA, TREE)
tree, find, tap, wait_for = game.tree, game.find, game.tap, game.wait_for
try:
    log(f"window {game.window}")

    # The login screen: the agreements first, then WeChat, then the authorisation sheet.
    wait_for("the login screen", lambda: find("LoginView/WechatLoginBtn"), 60)
    skip_splash()
    tap_until(find("AgreementRow/ReadAgreementBtn"), "the agreements ticked", lambda: find("ReadAgreementBtn/Box/CheckIcon"))
    tap_until(find("LoginView/WechatLoginBtn"), "the WeChat sheet", lambda: find("WechatAuthorisationSheet/Panel/Confirm"))
    tap_when_shown("WechatAuthorisationSheet/Panel/Confirm")
    log("logged in with WeChat")

    # The start-up showed its splash already, so the game scene after a login comes without one;
    # a short look for one all the same, then the start button.
    wait_for("the start screen", lambda: find("StartRoot/StartBtn"), 60)
    skip_splash(seconds=3)
    tap(find("StartRoot/StartBtn"))
    frames = wait_for("the level's frames", lambda: [i for i in tree() if i["path"][-2:-1] == ["PicTwo"] and i["taps"]], 20)
    needed = find("LevelRoot/StarPanel/StarNum")["text"]
    log(f"level started: {len(frames)} differences, counter {needed}")

    for frame in frames:
        tap(frame)
    wait_for("the success view", lambda: find("ViewRoot/SuccessView/Frame/AdPanel/ShowAdBtn"), 10)
    log("the level is won and the success view is up")

    # The rewarded video, watched to the end and closed; the server's coins in the reward view.
    tap(find("ViewRoot/SuccessView/Frame/AdPanel/ShowAdBtn"))
    wait_for("the video to earn its reward", lambda: any(i["text"] == "已获得奖励" for i in tree()), 40)
    tap(find("RewardVideoAd/ExitButton"))
    added = wait_for("the reward view", lambda: find("ViewRoot/RewardView/Frame/AddMoney/AddMoneyText"), 15)
    log(f"the video paid {added['text']} coins")
    if not added["text"] or int(added["text"]) <= 0:
        raise SystemExit("window test FAILED: the reward view shows no coins")
    game.screenshot(SHOT)
finally:
    game.stop()
log("passed")
