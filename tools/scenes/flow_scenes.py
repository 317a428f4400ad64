#!/usr/bin/env python3
"""Writes the boot scene and the kept game scene (the maps are tools/scenes/maps.py's).

The scenes are plain JSON in content/; this script is how they were laid out, so a change to the rig or the UI
tree is made here and the files written again: python3 tools/scenes/flow_scenes.py
"""
import ui_hud
import ui_screens
from scene_parts import FULL, GROUND_MASK, PARKED, PLAYER, rect, ref, screen, write


def ad_services():
    """The kept ad manager. Its children go with it across loads: the analytics log every scene reports through,
    the native-ad bridges (the plug-in answers them by object name) and the cover shown around the native ad."""
    root = "ManagerAds"
    # Unit ids and keys are placeholders: the phone's services are simulated and take any text.
    manager = {"type": "ManagerAds", "SDK_KEY": "SIMULATED_SDK_KEY",
               "bannerAdUnitId": "sim-banner", "interstitialAdUnitId": "sim-interstitial",
               "rewardedAdsAdUnitId": "sim-rewarded", "mrecAdUnitId": "sim-mrec",
               "_adUnitId": "sim-app-open", "_bannerAdUnitId": "sim-direct-banner",
               "colorBanner": "#FFFFFFFF", "timeShowAds": 30, "activeNative": False, "showBanner": True,
               "indexTypeShow": 0, "indexShowNative": 3,
               "nativeInter": ref(root + "/NativeInterstitial"), "canvasChe": ref(root + "/CanvasChe")}

    def native(kind):
        return {"name": kind, "components": [{"type": kind, "nativeKeys": "sim-native-keys", "retryDelay": 10}]}

    return {"name": root, "components": [manager], "children": [
        {"name": "AnalyticsLog", "components": [{"type": "AnalyticsLog"}]},
        native("NativeInterstitial"), native("NativeBanner"), native("NativeCollap"),
        {"name": "CanvasChe", "active": False, "components": [{"type": "Canvas", "sortOrder": 900}], "children": [
            {"name": "Cover", "components": [FULL, {"type": "Image", "color": "#000000"}]}]}]}


def init_scene():
    return {"name": "Init", "objects": [
        {"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera", "background": "#000000"}]},
        ad_services(),
        {"name": "AttributionManager", "components": [{"type": "AttributionManager", "appToken": "hollowhalls0"}]},
        {"name": "InGameAds", "components": [{"type": "InitInGameAds"}]},
        {"name": "BannerMrec", "components": [{"type": "BannerMrec"}]},
        {"name": "LoadingManager", "components": [{"type": "LoadingManager",
            "m_translatetxtLoading": ref("Canvas/Label"), "m_slider": ref("Canvas/Bar/Fill")}]},
        {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Background", "components": [FULL, {"type": "Image", "color": "#000000"}]},
            {"name": "Label", "components": [rect((800, 80), (0, -260)), {"type": "Text", "term": "Loading", "fontSize": 44, "alignment": "MiddleCenter"},
                                             {"type": "TranslateLanguage"}]},
            {"name": "Bar", "components": [rect((1200, 28), (0, -340)), {"type": "Image", "color": "#26282C"}], "children": [
                {"name": "Fill", "components": [FULL, {"type": "Image", "color": "#C8C2B4", "fillMethod": "Horizontal", "fillAmount": 0}]}]}]}]}


def player_rig():
    # The body's pivot is the capsule's centre: the ground check sits at its bottom, the eye 0.7 above.
    body = "PlayerRig/Player"
    eye = body + "/PlayerCam"
    stick, touch = "UI/GamePlay/Controls/Joystick", "UI/GamePlay/Look"
    return {"name": "PlayerRig", "children": [
        {"name": "Player", "tag": "Player", "layer": PLAYER, "position": list(PARKED), "components": [
            {"type": "CharacterController", "height": 2, "radius": 0.45, "skinWidth": 0.05, "stepOffset": 0.35, "slopeLimit": 45},
            {"type": "CapsuleCollider", "height": 2, "radius": 0.45},
            {"type": "PlayerMovement", "m_groundLayer": GROUND_MASK, "distance": 0.3, "m_jumpHeight": 2.5, "m_joystick": ref(stick),
             "m_camTarget": ref(eye), "m_remoteControl": ref(eye + "/Remote"), "m_groundCheck": ref(body + "/GroundCheck")},
            {"type": "PlayerController", "m_objKept": ref("PlayerRig"), "m_tutorialArrow": ref(body + "/Arrow"),
             "m_remoteControl": ref(eye + "/Remote"), "m_lightPlayer": ref(eye + "/Lamp"),
             "m_transParentItemHold": ref(eye + "/ItemHold"), "m_transParentItemHoldCanUse": ref(eye + "/ItemHoldCanUse"),
             "m_transParentBear": ref(eye + "/BearHold"), "m_virtualCameraPlayer": ref(eye), "m_cameraShake": ref(eye)},
            {"type": "SetCamPlayer", "m_camTarget": ref(eye), "m_camShake": ref(eye), "virCam": ref(eye), "m_touchField": ref(touch)}],
         "children": [
            {"name": "GroundCheck", "position": [0, -1, 0]},
            {"name": "PlayerCam", "position": [0, 0.7, 0], "components": [
                {"type": "VirtualCamera", "fieldOfView": 65, "nearClip": 0.05}, {"type": "CameraShake", "shake": ref(eye)}],
             "children": [
                # The hands hold off the centre line, so a held item never stops the selection ray.
                {"name": "ItemHold", "position": [0.45, -0.35, 0.8]},
                {"name": "ItemHoldCanUse", "position": [-0.45, -0.35, 0.8]},
                {"name": "BearHold", "position": [0.5, -0.5, 0.6]},
                {"name": "Remote", "active": False, "position": [0.35, -0.4, 0.6], "components": [
                    {"type": "Animator", "controller": "HandRemote", "enabled": False}], "children": [
                    {"name": "Model", "scale": [0.08, 0.03, 0.16], "components": [{"type": "MeshRenderer", "material": {"color": "#3A3F46"}}]}]},
                {"name": "Lamp", "active": False, "position": [0, 0, 0.3], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FFE6C0", "intensity": 1.2, "range": 7}]}]},
            {"name": "Arrow", "active": False, "position": [0, -0.8, 0.6], "components": [
                {"type": "MeshRenderer", "material": {"color": "#E0C040", "emission": "#403010"}},
                {"type": "Tutorial", "meshArrow": ref(body + "/Arrow"), "offset": 1, "rateSacle": 0.2}]}]}]}


def propeller(name, scale, pos=(0, 0, 0)):
    return {"name": name, "position": list(pos), "scale": list(scale), "components": [
        {"type": "MeshRenderer", "material": {"color": "#202226"}},
        {"type": "TweenAnimation", "kind": "LocalRotate", "to": [0, 360, 0], "relative": True, "duration": 0.25,
         "ease": "Linear", "loops": -1, "rotateMode": "Euler", "playOnEnable": True, "enabled": False}]}


def drone_rig():
    body = "DroneRig/Drone"
    eye = body + "/DroneCam"
    stick, touch = "UI/GamePlay/Controls/Joystick", "UI/GamePlay/Look"
    return {"name": "DroneRig", "children": [
        {"name": "Drone", "tag": "Drone", "layer": PLAYER, "position": [0, PARKED[1] - 100, 0], "components": [
            {"type": "CharacterController", "height": 0.8, "radius": 0.4, "skinWidth": 0.05, "stepOffset": 0},
            {"type": "Rigidbody", "isKinematic": False, "useGravity": True, "constraints": "FreezeAll"},
            {"type": "DroneController", "m_objKeptRoot": ref("DroneRig"), "m_droneFake": ref(body + "/Fake"),
             "m_droneReal": ref(body + "/Real"), "m_campTartget": ref(eye),
             "m_lstTweenAnimation": [ref(body + "/Real/Propeller")], "m_lstTweenVisual": [ref(body + "/Fake/Propeller")],
             "m_transParentItemHold": ref(body + "/ItemHold")},
            {"type": "DroneMovement", "controller": ref(body), "camTarget": ref(eye), "m_floatingJoystick": ref(stick)},
            {"type": "SetCamDrone", "m_camTarget": ref(eye), "m_camShake": ref(eye), "virCam": ref(eye), "m_touchField": ref(touch)}],
         "children": [
            # Neither model has a collider: the piloted one would stop the drone's short ray.
            {"name": "Real", "scale": [10, 10, 10], "children": [
                {"name": "Hull", "scale": [0.05, 0.015, 0.05], "components": [{"type": "MeshRenderer", "material": {"color": "#50565E"}}]},
                propeller("Propeller", (0.07, 0.002, 0.01), (0, 0.012, 0))]},
            {"name": "Fake", "active": False, "position": [0, -0.12, 0.25], "children": [
                {"name": "Body", "scale": [0.3, 0.02, 0.1], "components": [{"type": "MeshRenderer", "material": {"color": "#2E3238"}}]},
                propeller("Propeller", (0.4, 0.01, 0.04), (0, 0.02, 0))]},
            {"name": "ItemHold", "position": [0, -0.25, 0.1]},
            {"name": "DroneCam", "active": False, "position": [0, 0.05, 0.05], "components": [
                {"type": "VirtualCamera", "fieldOfView": 75, "nearClip": 0.03}, {"type": "CameraShake", "shake": ref(eye)}]}]}]}


def ui():
    screens = {"introUI": "Intro", "homeUI": "Home", "gamePlay": "GamePlay", "loadSceneUI": "LoadScene",
               "loseUI": "Lose", "winUI": "Win", "winFullChapterUI": "WinFullChapter"}
    popups = {"pausePopup": "Pause", "itemRewardsPopup": "ItemRewards", "settingsPopup": "Settings",
              "languagesPopup": "Languages", "rateUsPopup": "RateUs"}
    manager = {"type": "UIManager", "m_keptRoot": ref("UI")}
    manager.update({k: ref("UI/" + v) for k, v in screens.items()})
    popup_manager = {"type": "PopupManager"}
    popup_manager.update({k: ref("UI/" + v) for k, v in popups.items()})
    return {"name": "UI", "components": [{"type": "Canvas"}, manager, popup_manager], "children": [
        screen("Intro", "IntroUI", "IntroUI"),
        screen("Home", "HomeUI", "HomeUI"),
        {"name": "GamePlay"},  # ui_hud.py
        screen("Lose", "LoseUI", "LoseUI"),
        screen("Win", "WinUI", "WinUI"),
        screen("WinFullChapter", "WinFullChapterUI", "WinFullChapterUI"),
        screen("Pause", "PausePopup", "Pause", popup=True),
        screen("ItemRewards", "ItemRewardsPopup", "ItemRewards", popup=True),
        screen("Settings", "SettingsPopup", "Settings", popup=True),
        screen("Languages", "LanguagesPopup", "Languages", popup=True),
        screen("RateUs", "RateUsPopup", "RateUs", popup=True),
        screen("QuitGame", "QuitGamePopup", "QuitGame", popup=True),
        {"name": "LoadScene", "active": False, "components": [
            FULL, {"type": "LoadSceneUI", "menuUI": "LoadSceneUI", "imgDark": ref("UI/LoadScene"), "m_imgColor": ref("UI/LoadScene")},
            {"type": "CanvasGroup"}, {"type": "Image", "color": "#000000"}]},
        {"name": "StorageNotice"}]}  # ui_screens.py


def in_game_scene():
    return {"name": "InGame", "objects": [
        {"name": "GameController", "components": [{"type": "GameController",
            "playerMovement": ref("PlayerRig/Player"), "playerController": ref("PlayerRig/Player"),
            "droneMovement": ref("DroneRig/Drone"), "droneController": ref("DroneRig/Drone"),
            "setCamDrone": ref("DroneRig/Drone"), "setCamPlayer": ref("PlayerRig/Player"),
            "speedPlayer": 5, "speedDrone": 6, "m_cameraBrain": ref("GameController/Main Camera"),
            "m_screenFilter_TV_LED": ref("GameController/Main Camera"), "m_parentPlayer": ref("PlayerRig")}],
         "children": [
            {"name": "Main Camera", "tag": "MainCamera", "components": [
                {"type": "Camera", "fieldOfView": 65, "background": "#050608"}, {"type": "CameraBrain", "defaultBlendTime": 0},
                {"type": "ScreenFilter", "enabled": False}, {"type": "AudioListener"}]}]},
        player_rig(), drone_rig(),
        {"name": "GameManager", "components": [{"type": "GameManager", "mapMax": 6}]},
        {"prefab": "AudioManager"},
        # The language popup asks this object to apply the stored language.
        {"name": "Language", "components": [{"type": "LanguageKeeper"}, {"type": "TranslateLanguage"}]},
        {"name": "SelectionRay", "components": [{"type": "SelectionRaycast",
            "m_pickAndReleaseBn": ref("UI/GamePlay/PickButton"), "m_usePlayerBtn": ref("UI/GamePlay/UseButton")}]},
        ui_screens.screens(ui())]}


if __name__ == "__main__":
    write("scenes/Init.json", init_scene(), "The boot screen: the loading bar and label, the kept ad manager with the analytics log and native-ad bridges, the attribution and in-game-ads start-up, a camera and a canvas.")
    write("scenes/InGame.json", ui_hud.apply(in_game_scene()), "The kept game objects: managers, the player and drone rigs, the camera, the selection ray and the UI.")
