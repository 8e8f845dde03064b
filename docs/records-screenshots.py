#!/usr/bin/env python3
"""Takes the README's pictures of the records: a daily round's end, the Statistics page, the Controls page.

Plays through the driver as a player would (an endless round, then the daily round of 25 December 2026), from the
repository's folder:  xvfb-run -a -s "-screen 0 1280x1024x24" python3 docs/records-screenshots.py
"""
import datetime
import json
import subprocess
import tempfile

game = subprocess.Popen(
    ["dotnet", "run", "--no-build", "--project", "src/Chromatch.Desktop", "--", "--drive", "--seed", "9", "--ads-fail", "--data-dir", tempfile.mkdtemp()],
    stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)


def send(command):
    game.stdin.write(json.dumps(command) + "\n")
    game.stdin.flush()
    reply = json.loads(game.stdout.readline())
    assert reply["ok"], reply
    return reply


def frames(n):
    send({"cmd": "frames", "n": n})


def tap(target):
    frames(22)
    send({"cmd": "tap", "target": target})
    frames(2)


def right_ball(state):
    fields = next(b["fields"] for b in state["behaviours"] if b["type"] == "EndlessModeGameManager")
    objects = {o["id"]: o for o in state["objects"]}
    check = objects[fields["CheckBallSpawn"]]["name"]
    if fields["Seconds"] <= 1 and fields["MiliSeconds"] >= 35:
        return None, fields
    for slot in fields["PositionsBallSpawn"]:
        ball = objects.get(slot)
        if ball and ball["active"] and "hit" not in ball and ball["tag"] == "ColourBall" and ball["name"] == check:
            return ball["rect"], fields
    return None, fields


def play(points):
    """Taps right balls until the score has risen by points."""
    scored = 0
    while scored < points:
        rect, fields = right_ball(send({"cmd": "state"}))
        if rect is None:
            frames(5)
            continue
        send({"cmd": "press", "x": rect[0] + rect[2] / 2, "y": rect[1] + rect[3] / 2})
        frames(12)
        scored += 1


noon = datetime.datetime(2026, 12, 25, 12, 0)
send({"cmd": "clock", "advance": (noon - datetime.datetime.now()).total_seconds()})
frames(100)
tap("PolicyPanelCloser.ClosePolicyPanel")
tap("ModeChoice.OpenModes")
tap("MainMenuScript.PlayEndlessMode")
frames(60)
play(6)
frames(1500)
tap("GameOverMainMenuButton")
tap("ModeChoice.OpenModes")
tap("DailyEntry.PlayDaily")
frames(60)
play(11)
frames(1500)
send({"cmd": "shot", "path": "docs/daily-end.png"})
frames(2)
tap("GameOverMainMenuButton")
tap("MainMenuScript.OpenPlayerProfile")
tap("StatisticsPage.OpenStatistics")
frames(20)
send({"cmd": "shot", "path": "docs/statistics.png"})
frames(2)
tap("StatisticsPage.CloseStatistics")
tap("CanvasPlayerProfile.GoToMainMenu")
tap("MainMenuScript.OpenSettingsPanel")
tap("ControlsButton")
tap("ControlSlot_up_0")
send({"cmd": "key", "key": "S"})
frames(20)
send({"cmd": "shot", "path": "docs/controls.png"})
frames(2)
send({"cmd": "quit"})
game.wait()
