/*
 * Puts together the objects of the playable level scene in one pass and connects them through
 * public fields. The order follows the references: the camera and its follower come before the
 * GameManager that holds the follower, and the interface and touch handling come last because they
 * need those objects. The level itself is not built here; the GameManager only receives the level
 * list and an optional override.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Scenes;

// "MainGame", built by code: the long-lived controllers (so the scene also runs on its own), the
// camera with its follower, the level controller and its heads-up display and panels.
public sealed class GameSceneBuilder
{
    public const float STONE_FRICTION = 0.6f;
    public const float STONE_BOUNCINESS = 0f;

    private readonly GameSceneOptions _options;

    /// <summary>
    /// Keeps a reference, and Build reads it, so changes made to the options before Build still
    /// count.
    /// </summary>
    public GameSceneBuilder(GameSceneOptions options) => _options = options;

    public void Build(Scene scene)
    {
        var e = scene.engine;
        LongLivedControllers.Place(e);

        var camGo = e.CreateObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = LevelFile.DefaultCameraSize;
        cam.backgroundColor = GamePalette.Backdrop;
        var follow = camGo.AddComponent<CamFollow>();
        follow._myCam = cam;
        e.CreateObject("Backdrop").AddComponent<LevelBackdrop>();
        e.CreateObject("Vignette").AddComponent<LevelVignette>();

        var gmGo = e.CreateObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        // A null list falls back to the shipped one. The GameManager's fields are filled only
        // after AddComponent returns, so code that runs inside that call cannot rely on them.
        gm.levelConfig = LevelTemplates.FromList(_options.levelList ?? ContentPaths.LevelList);
        gm.levelOverride = _options.levelOverride;
        gm._camFollow = follow;
        gm.matStone = new PhysicsMaterial2D("matStone") { friction = STONE_FRICTION, bounciness = STONE_BOUNCINESS };
        gm.mSavePrincess = Quest(MapLevelManager.QUEST_TYPE.SAVE_HOSTAGE, GameSprites.QuestHostage, "Rescue the hostage");
        gm.mCollect = Quest(MapLevelManager.QUEST_TYPE.COLLECT, GameSprites.QuestGems, "Collect the gems");
        gm.mOpenChest = Quest(MapLevelManager.QUEST_TYPE.OPEN_CHEST, GameSprites.QuestChest, "Open the chest");
        gm.mKill = Quest(MapLevelManager.QUEST_TYPE.KILL, GameSprites.QuestKill, "Defeat every enemy");
        GameSceneUI.Build(e, gm, follow);
        // Needs the camera made above.
        World.TouchManager.Create(e, cam, World.TouchManager.SHOWN_TRAIL_WIDTH);
    }

    /// <summary>
    /// Ties a quest type to the picture and sentence that stand for it.
    /// </summary>
    private static MissionType Quest(MapLevelManager.QUEST_TYPE type, string sprite, string sentence) =>
        new() { questType = type, spr_ = sprite, strQuest = sentence };
}
