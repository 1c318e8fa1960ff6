/*
 * Builds a small queue-of-boats game out of content files that it generates as JSON and XML, then
 * runs it headless for the gameplay tests. The constructor only writes files into a temporary
 * content folder; Start then creates the host over that folder, hooks up the scripted input and
 * loads the scene, so a test can add or replace files between the two. Boat and Item produce the
 * repeated JSON, and the ids they derive from their argument are what tie the components together.
 * KeyScript holds the input a test queues until the host polls it for a frame.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Input;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>
/// A small run: a camera, the pool, three boat slots at y = 0, 2, 4, a boat template with a coin or
/// power-up on either side, a popup template and a HUD document under the object tagged GameUI whose coin counter sits
/// at panel (972, 192), which is world (2.25, 4) on the headless 540 × 960 window.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const string Skeleton = "skeletons/thing.skeleton.json";
    /// <summary>
    /// The skeleton file is generated from this list, so an animation named in the Boat or Item
    /// JSON has to be here as well. The same goes for Skins and the SkinName of the assets written
    /// below.
    /// </summary>
    private static readonly string[] Animations =
    [
        "idle_l", "idle_r", "drop", "drop_l", "drop_r", "stun_l", "stun_r", "hit", "hit_bad_l", "hit_bad_r",
        "coin_idle", "power_idle", "power_collect", "hit_l", "hit_r", "stunned",
    ];
    private static readonly string[] Skins = ["default_boat", "empty", "bad", "coin", "star", "sailor", "pirate"];

    public readonly TempContent Content = new();
    public readonly KeyScript Keys = new();
    /// <summary>
    /// Host and Scene stay null until Start has run.
    /// </summary>
    public HeadlessHost Host { get; private set; } = null!;
    public Scene Scene { get; private set; } = null!;

    /// <summary>Writes the files; <paramref name="boatTable"/> and <paramref name="itemTable"/> are the JSON of the weighted tables.</summary>
    public RunFixture(string boatTable = """{ "m_keys": ["a/bad.asset.json"], "m_values": [1] }""",
        string itemTable = """{ "m_keys": ["a/coin.asset.json"], "m_values": [1] }""", int slots = 3, string managerFields = "", string boatFields = "")
    {
        // Gives entries such as "idle_l": { "duration": 0.5 }, so each animation lasts half a
        // second.
        var anims = string.Join(", ", Animations.Select(a => $"\"{a}\": {{ \"duration\": 0.5 }}"));
        var skins = string.Join(", ", Skins.Select(s => $"\"{s}\": {{}}"));
        // In these raw strings with two dollar signs, double braces insert a value and single
        // braces are plain JSON.
        Content.Write(Skeleton, $$"""
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "body", "bone": "root" } ],
              "skins": { "default": {}, {{skins}} }, "animations": { {{anims}} } }
            """);
        foreach (var channel in new[] { "left", "right", "stun" }) Content.Write($"a/{channel}.asset.json", """{ "type": "GameEvent" }""");
        // The paths written here are the ones the scene, the boats and the items refer to, so a
        // renamed file has to be renamed there too. The coin box is 100 wide and high, which puts
        // its centre at 922 + 50 = 972 and 142 + 50 = 192, the point given in the class summary;
        // moving the box moves the target of collected items. The boat template comes from the
        // same Boat method as the placed boats, so both get the same item table and extra fields.
        Content.Write("a/score.asset.json", """{ "type": "ScoreEvent" }""")
            .Write("a/sound.asset.json", """{ "type": "SoundEvent" }""")
            .Write("a/attracted.asset.json", """{ "type": "GameObjectEvent" }""")
            .Write("a/empty.asset.json", """{ "type": "Boat", "fields": { "Id": "b-empty", "SkinName": "empty" } }""")
            .Write("a/bad.asset.json", """{ "type": "Boat", "fields": { "Id": "b-bad", "SkinName": "bad", "HasBadObstacle": true, "ScoreEarned": 2 } }""")
            .Write("a/coin.asset.json", """{ "type": "CurrencyItem", "fields": { "Id": "i-coin", "SkinName": "coin" } }""")
            .Write("a/star.asset.json", """{ "type": "PowerUpItem", "fields": { "Id": "i-star", "SkinName": "star", "Points": 5, "SecondsPercentage": 10 } }""")
            .Write("a/wearable.asset.json", """{ "type": "WearableItem", "fields": { "Id": "i-hat", "SkinName": "sailor" } }""")
            .Write("ui/hud.uidoc.xml", """
                <Document>
                  <Style>
                    .coins { position: absolute; left: 922px; top: 142px; width: 100px; height: 100px; transition: scale 0.1s; }
                    .coins.reached { scale: 1.3; }
                  </Style>
                  <VisualElement name="Container"><VisualElement name="Coins" class="coins" /></VisualElement>
                </Document>
                """)
            .Write("templates/boat.template.json", $$"""{ "root": {{Boat("Boat", 0, itemTable, boatFields)}} }""")
            .Write("templates/popup.template.json", """
                { "root": { "name": "Popup", "components": [
                  { "type": "SpriteRenderer", "id": "sprite" }, { "type": "WorldText", "id": "text" },
                  { "type": "BonusPoints", "fields": { "PointsSprite": "#sprite", "PointsText": "#text",
                    "PointsColor": { "m_keys": [5], "m_values": ["#ffcc00"] } } } ] } }
                """);
        // Slot i stands at y = 2i, so the default three are Boat0, Boat1 and Boat2 from the bottom
        // up. The references in the next line must use the same ids in the same order, since they
        // become the manager's InitialBoats.
        var boats = string.Join(",\n", Enumerable.Range(0, slots).Select(i => Boat($"Boat{i}", i * 2, itemTable, boatFields)));
        var initial = string.Join(", ", Enumerable.Range(0, slots).Select(i => $"\"#Boat{i}\""));
        // The managerFields text lands right after the last field with no separator, so a
        // non-empty value has to begin with a comma, as in , "Name": 1. The two listeners turn the
        // left and right event assets into calls on the queue, which lets a test steer by raising
        // an event. The HUD object's name and its Coins element are looked up by the items'
        // MoveObjectToTarget fields.
        Content.Write("scenes/Run.scene.json", $$"""
            { "objects": [
              { "name": "Camera", "components": [ { "type": "Camera", "fields": { "Size": 5 } } ] },
              { "name": "GameUI", "tag": "GameUI", "children": [
                { "name": "HUD", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/hud.uidoc.xml" } } ] } ] },
              { "name": "Pool", "components": [ { "type": "ObjectPoolManager" } ] },
              {{boats}},
              { "name": "Queue", "components": [
                { "type": "MainGameManager", "id": "queue", "fields": { "InitialBoats": [{{initial}}],
                  "BoatWithObstaclesProbabilities": {{boatTable}}, "BoatTemplate": "templates/boat.template.json",
                  "EmptyBoat": "a/empty.asset.json" {{managerFields}} } },
                { "type": "GameEventListener", "fields": { "GameEvent": "a/left.asset.json", "Response": [ { "target": "#queue", "method": "OnLeftSideClicked" } ] } },
                { "type": "GameEventListener", "fields": { "GameEvent": "a/right.asset.json", "Response": [ { "target": "#queue", "method": "OnRightSideClicked" } ] } } ] }
            ] }
            """);
    }

    /// <summary>
    /// Inner ids are prefixed with the boat's id to keep references unique within the scene: Boat1
    /// gets Boat1body, Boat1skel, Boat1L and Boat1R. Each boat starts with the empty boat asset. As
    /// with managerFields, a non-empty boatFields has to begin with a comma because it follows the
    /// item table directly.
    /// </summary>
    private static string Boat(string id, float y, string itemTable, string boatFields) => $$"""
        { "id": "{{id}}", "name": "{{id}}", "position": [0, {{y}}], "components": [
          { "type": "Rigidbody2D", "id": "{{id}}body" },
          { "type": "SkeletonAnimation", "id": "{{id}}skel", "fields": { "SkeletonData": "{{Skeleton}}", "AnimationName": "idle_l" } },
          { "type": "BoatManager", "fields": { "BoatSkeleton": "#{{id}}skel", "PhysicsBody": "#{{id}}body",
            "HorizontalForce": 600, "VerticalForce": 300, "SoundEvent": "a/sound.asset.json",
            "DropAnimationName": "drop", "DropLeftAnimationName": "drop_l", "DropRightAnimationName": "drop_r",
            "IdleLeftAnimationName": "idle_l", "IdleRightAnimationName": "idle_r",
            "GetStunnedByLeftObstacleAnimationName": "stun_l", "GetStunnedByRightObstacleAnimationName": "stun_r",
            "HitBoatWithLeftObstacleAnimationName": "hit_bad_l", "HitBoatWithRightObstacleAnimationName": "hit_bad_r",
            "HitEmptyBoatAnimationName": "hit", "Boat": "a/empty.asset.json",
            "LeftGoodObstacle": "#{{id}}L", "RightGoodObstacle": "#{{id}}R", "StunEvent": "a/stun.asset.json",
            "ScoreAddedEvent": "a/score.asset.json", "ItemSpawnProbabilities": {{itemTable}} {{boatFields}} } } ],
          "children": [ {{Item(id + "L", -1)}}, {{Item(id + "R", 1)}} ] }
        """;

    /// <summary>
    /// The x value is written both as the position and as OriginalPosition, so the place an item
    /// starts from and the one its manager is told about agree. One item carries both a power-up
    /// and a coin skeleton, with ids built from its own, such as Boat0Lpower and Boat0Lcoin.
    /// </summary>
    private static string Item(string id, float x) => $$"""
        { "id": "{{id}}", "name": "{{id}}", "position": [{{x}}, 0.5], "components": [
          { "type": "GoodObstacleManager", "fields": { "OriginalPosition": [{{x}}, 0.5], "MoveObjectToTarget": "#{{id}}magnet",
            "PowerUpSkeletonAnimation": "#{{id}}power", "PowerUpIdleAnimationName": "power_idle", "PowerUpCollectAnimationName": "power_collect",
            "CoinSkeletonAnimation": "#{{id}}coin", "CoinIdleAnimationName": "coin_idle", "ScoreAddedEvent": "a/score.asset.json",
            "PointsTemplate": "templates/popup.template.json" } },
          { "type": "MoveObjectToTarget", "id": "{{id}}magnet", "fields": { "TargetUIObjectName": "HUD", "TargetElementName": "Coins", "TargetReachedStyleClassName": "reached",
            "MoveUpSpeed": 4, "MoveUpDistance": 0.5, "MoveUpDelaySeconds": 0.1, "InitialSpeed": 5, "MaxSpeed": 20,
            "SpeedAcceleration": 30, "DistanceThreshold": 0.1, "ScaleAcceleration": 2, "TargetScale": [0.5, 0.5, 1],
            "HandleItemAttractedEvent": "a/attracted.asset.json", "DisableWhenCollected": true } } ],
          "children": [
            { "name": "power", "components": [ { "type": "SkeletonAnimation", "id": "{{id}}power", "fields": { "SkeletonData": "{{Skeleton}}" } } ] },
            { "name": "coin", "components": [ { "type": "SkeletonAnimation", "id": "{{id}}coin", "fields": { "SkeletonData": "{{Skeleton}}" } } ] } ] }
        """;

    /// <summary>
    /// Call this once the content files are complete. Frame time and input source are set before
    /// the scene loads, so the first step already runs at 1/60 second with scripted keys. It
    /// returns the fixture so that creating and starting it can be one expression.
    /// </summary>
    public RunFixture Start()
    {
        Host = Content.Host(typeof(Tovel.GameAssembly).Assembly);
        Host.FrameTime = 1f / 60;
        Host.Runtime.InputSource = Keys;
        Scene = Host.Load("Run");
        return this;
    }

    /// <summary>
    /// Goes through the running host's assets, so it needs Start first.
    /// </summary>
    public T Asset<T>(string path) where T : Tidebreaker.Engine.Content.DataAsset => Host.Runtime.Assets.Load<T>(path);

    /// <summary>
    /// The fixed random value is static and would otherwise carry over from a test that set it into
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        Rng.FixedValue = null;
        Content.Dispose();
    }
}

/// <summary>Keys that go down, typed text and pointer events, in the next frame only.</summary>
internal sealed class KeyScript : IInputSource
{
    private readonly List<Key> next = new();
    private readonly List<PointerEvent> pointer = new();
    private string typed = "";

    public void Press(params Key[] keys) => next.AddRange(keys);

    /// <summary>
    /// Text from several calls before one frame is joined: "a" and then "b" arrive as "ab".
    /// </summary>
    public void Type(string text) => typed += text;

    public void Touch(PointerPhase phase, float x, float y = 480) => pointer.Add(new PointerEvent(phase, new System.Numerics.Vector2(x, y)));

    /// <summary>
    /// Hands over what was queued and then empties the queues, so a key pressed before a step is
    /// down in that frame and gone in the following one. Without the clearing, one press would
    /// repeat each frame.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        foreach (var k in next) frame.KeysDown.Add(k);
        frame.Pointer.AddRange(pointer);
        frame.Typed.Append(typed);
        next.Clear();
        pointer.Clear();
        typed = "";
    }
}
