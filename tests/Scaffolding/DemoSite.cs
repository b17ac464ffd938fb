/*
 * Builds a complete demo level from code. Build registers the demo materials first, then makes
 * sky, sun and rain, the static site, the work zone and the excavator, and last the camera, which
 * follows the machine, and the HUD. Tags and names join the pieces at run time: DemoProgress
 * counts the parts WorkZone tagged, DemoExcavator reads the axes the levers are set to, and the
 * buttons name the DemoPause methods they call. Hud returns the DemoPause so that Build can give
 * it the rain, sky and sun, which are made outside the HUD.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using static Groundworks.Scaffolding.SceneKit;

namespace Groundworks.Scaffolding;

/// <summary>
/// A building site in code: grass, a road, a work zone of 1,000 parts, an excavator, trees, fences, cones,
/// a pond and the playing HUD. It shows what the renderer and the UI do until the content scenes arrive.
/// </summary>
public static class DemoSite
{
    public const string Name = "DemoSite";
    public const int ZoneColumns = 40;
    public const int ZoneRows = 25;

    public static void Build(GameWorld world)
    {
        DemoMaterials.AddTo(world.Materials);
        var env = world.CreateObject("Environment");
        var sky = env.AddComponent<SkyBox>();
        sky.Look = DemoMaterials.Prefix + "clear";
        var sunObj = world.CreateObject("Sun", env);
        sunObj.Transform.LocalEulerAngles = new Vector3(-50f, 35f, 0f);
        var sun = sunObj.AddComponent<DirectionalLight>();
        sun.Intensity = 1.05f;
        var rainObj = world.CreateObject("Rain", env);
        rainObj.Transform.Position = new Vector3(0f, 22f, -4f);
        var rain = rainObj.AddComponent<ParticleEmitter>();
        // Starts dry, in step with the clear sky, the sun at 1.05 and the "RAIN  OFF" caption;
        // DemoPause.ToggleRain derives its next state from Emitting and goes back to the same
        // values.
        rain.Emitting = false;
        // At 1,500 drops a second living 1.1 s, about 1,650 are alive at once, under the cap of
        // 2,500. Falling at about 24 units a second they cover some 26 units in that time, enough
        // to reach the ground from a height of 22.
        rain.Rate = 1500f;
        rain.MaxParticles = 2500;
        rain.Area = new Vector3(70f, 0f, 60f);
        rain.Velocity = new Vector3(1.5f, -24f, 0f);
        rain.Spread = new Vector3(0.3f, 2f, 0.3f);
        rain.Gravity = 0.2f;
        rain.Lifetime = 1.1f;
        rain.Size = 0.16f;
        rain.StartColor = new Color(0.8f, 0.86f, 0.96f, 0.7f);
        rain.EndColor = new Color(0.8f, 0.86f, 0.96f, 0.5f);

        var site = world.CreateObject("Site");
        Part(world, "Ground", site, MeshShape.Plane, Vector3.Zero, new Vector3(1200, 1, 1200), "grass", isStatic: true);
        Road(world, site);
        // The zone and the machine are kept because later steps need them: the HUD measures
        // progress on the zone and the camera rig follows the machine.
        var zone = WorkZone(world, site, new Vector3(-6f, 0f, -8f));
        Trees(world, site);
        Fences(world, site);
        Props(world, site);
        var machine = Excavator(world, new Vector3(4f, 0f, -4f));

        var cameraObj = world.CreateObject("Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var rig = cameraObj.AddComponent<OrbitCameraRig>();
        rig.Target = machine;
        rig.Yaw = 30f;
        rig.Pitch = 16f;
        rig.Distance = 20f;
        rig.TargetOffset = new Vector3(-3f, 2.5f, -2f);

        var pauser = Hud(world, zone);
        pauser.Rain = rain;
        pauser.Sky = sky;
        pauser.Sun = sun;
    }

    private static void Road(GameWorld world, SceneObject site)
    {
        var road = world.CreateObject("Road", site);
        road.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        // Half the 0.1 thickness as height puts the underside on the ground and the surface at
        // 0.1. The lane strip is centred at 0.105 and 0.01 thick, so it rests on that surface and
        // its top stands clear of it.
        Part(world, "Asphalt", road, MeshShape.Box, new Vector3(0, 0.05f, 0), new Vector3(160, 0.1f, 9), "asphalt", isStatic: true);
        // The asphalt ends 4.5 from the centre line; a kerb 0.4 wide centred at 4.7 begins right
        // there.
        Part(world, "Kerb", road, MeshShape.Box, new Vector3(0, 0.12f, -4.7f), new Vector3(160, 0.24f, 0.4f), "concrete", isStatic: true);
        Part(world, "Kerb2", road, MeshShape.Box, new Vector3(0, 0.12f, 4.7f), new Vector3(160, 0.24f, 0.4f), "concrete", isStatic: true);
        // Dashes: stripes across a thin strip along the road's length.
        Part(world, "Lane", road, MeshShape.Box, new Vector3(0, 0.105f, 0), new Vector3(160, 0.01f, 0.25f), "lane", isStatic: true);
    }

    /// <summary>The zone parts: small tiles of earth the machines work, some already done.</summary>
    public static SceneObject WorkZone(GameWorld world, SceneObject site, Vector3 origin)
    {
        // Must have nothing but parts as direct children, since DemoProgress takes ChildCount as
        // its total.
        var zone = world.CreateObject("WorkZone", site);
        zone.Transform.LocalPosition = origin;
        const float step = 0.5f;
        for (var row = 0; row < ZoneRows; row++)
        {
            for (var col = 0; col < ZoneColumns; col++)
            {
                // Centres the grid on the zone's origin: x runs from -10 to 9.5 and z from -6.25
                // to 5.75. The 2f keeps half of 25 rows at 12.5, where integer division would give
                // 12.
                var x = (col - ZoneColumns / 2f) * step;
                var z = (row - ZoneRows / 2f) * step;
                // Columns 0 to 15 start as finished ground, 16 x 25 = 400 of 1,000 parts, so the
                // bar opens at 40%.
                var done = col < 16;
                // The wave stays within 0.12 of 0.25, so mud heights lie between 0.13 and 0.37 and
                // remain above the 0.08 of finished ground.
                var height = done ? 0.08f : 0.25f + 0.12f * MathF.Sin(col * 0.7f + row * 0.45f) * MathF.Cos(row * 0.3f);
                // Half the height as y sets each tile's base at the zone's level whatever its
                // height, and the 0.98 leaves a 0.01 gap between neighbours.
                var part = Part(world, $"Part{row}_{col}", zone, MeshShape.Box, new Vector3(x, height / 2f, z), new Vector3(step * 0.98f, height, step * 0.98f), done ? "dirt" : "mud");
                // This tag is what progress is measured by: DemoProgress counts a part as done
                // when its tag is anything but MudPart.
                part.Tag = done ? SceneObject.DefaultTag : "MudPart";
                var r = part.GetComponent<MeshRenderer>()!;
                // Varies the tint between 0.84 and 1 by row and column only, so the pattern is the
                // same in each build.
                var shade = 0.92f + 0.08f * MathF.Sin(col * 1.7f + row * 2.3f);
                r.Tint = new Color(shade, shade, shade);
            }
        }
        return zone;
    }

    /// <summary>
    /// Builds the machine as a chain of root, house and boom, so that turning the house carries the
    /// boom and driving the root carries both. It faces negative Z: window, boom and bucket lie
    /// there, counterweight and dust at the other end.
    /// </summary>
    public static SceneObject Excavator(GameWorld world, Vector3 at)
    {
        var root = world.CreateObject("Excavator");
        root.Tag = "VehicleBody";
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0, -20f, 0);
        Part(world, "TrackL", root, MeshShape.Box, new Vector3(-1.25f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.2f), "rubber", shadow: true);
        Part(world, "TrackR", root, MeshShape.Box, new Vector3(1.25f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.2f), "rubber", shadow: true);
        Part(world, "Frame", root, MeshShape.Box, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.4f, 3.2f), "steel", shadow: true);

        var house = world.CreateObject("House", root);
        house.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        Part(world, "Turntable", house, MeshShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.8f, 0.2f, 1.8f), "steel", shadow: true);
        Part(world, "Body", house, MeshShape.Box, new Vector3(0.2f, 0.75f, 0.5f), new Vector3(2.6f, 1.1f, 3f), "paint", shadow: true);
        Part(world, "Counterweight", house, MeshShape.Box, new Vector3(0.2f, 0.7f, 2.1f), new Vector3(2.6f, 0.9f, 0.6f), "steel", shadow: true);
        Part(world, "Cab", house, MeshShape.Box, new Vector3(-0.65f, 1.85f, -0.4f), new Vector3(1.0f, 1.2f, 1.3f), "paint", shadow: true);
        // The cab's front face is at z -1.05, and this pane, 0.02 thick and centred at -1.06, lies
        // just outside it, so it isn't buried in the cab.
        Part(world, "Window", house, MeshShape.Box, new Vector3(-0.65f, 1.95f, -1.06f), new Vector3(0.85f, 0.8f, 0.02f), "glass");
        Part(world, "Exhaust", house, MeshShape.Cylinder, new Vector3(1.1f, 1.6f, 1.5f), new Vector3(0.15f, 0.8f, 0.15f), "steel");

        var boom = world.CreateObject("Boom", house);
        boom.Transform.LocalPosition = new Vector3(0.45f, 1.1f, -0.9f);
        // Must equal the starting _boomAngle of DemoExcavator, which overwrites this angle on its
        // first update; a different value would make the boom jump.
        boom.Transform.LocalEulerAngles = new Vector3(-20f, 0, 0);
        Part(world, "BoomArm", boom, MeshShape.Box, new Vector3(0, 0.9f, -1.7f), new Vector3(0.5f, 0.55f, 3.8f), "paint", shadow: true, euler: new Vector3(25f, 0, 0));
        Part(world, "Stick", boom, MeshShape.Box, new Vector3(0, 0.7f, -4.0f), new Vector3(0.4f, 2.6f, 0.4f), "paint", shadow: true, euler: new Vector3(-20f, 0, 0));
        Part(world, "Ram", boom, MeshShape.Cylinder, new Vector3(0, 0.55f, -1.0f), new Vector3(0.18f, 2.0f, 0.18f), "steel", euler: new Vector3(70f, 0, 0));
        Part(world, "Bucket", boom, MeshShape.Wedge, new Vector3(0, -0.6f, -4.3f), new Vector3(1.1f, 0.8f, 0.9f), "steel", shadow: true, euler: new Vector3(0, 180f, 0));

        // Hangs on the root and not on the house, so the dust stays behind the tracks when the
        // house swings.
        var dust = world.CreateObject("Dust", root);
        dust.Transform.LocalPosition = new Vector3(0, 0.2f, 2.3f);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.Rate = 40f;
        emitter.Area = new Vector3(2.6f, 0.2f, 0.4f);
        emitter.Velocity = new Vector3(0, 1.2f, 0.6f);
        emitter.Spread = new Vector3(0.6f, 0.4f, 0.4f);
        emitter.Gravity = -0.05f;
        emitter.Size = 0.6f;
        emitter.Lifetime = 1.6f;
        emitter.StartColor = new Color(0.72f, 0.6f, 0.46f, 0.55f);
        emitter.EndColor = new Color(0.8f, 0.72f, 0.6f, 0f);

        var driver = root.AddComponent<DemoExcavator>();
        driver.House = house;
        driver.Boom = boom;
        driver.Dust = emitter;
        return root;
    }

    private static void Trees(GameWorld world, SceneObject site)
    {
        // The fixed seed gives the same trees in each build. Draws are taken in order, radius,
        // height and, for round crowns only, size, so an added or removed draw changes the trees
        // after it.
        var random = new Engine.Randomness.RandomSource(7);
        for (var i = 0; i < 26; i++)
        {
            var angle = i / 26f * MathF.Tau;
            var radius = 24f + random.Range(0f, 14f);
            var p = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius - 6f);
            // Keeps trees off the road, whose centre is at z 8: a tree between 1 and 15 moves 16
            // further, so z 5 becomes 21 and a moved tree always lands between 17 and 31.
            if (MathF.Abs(p.Z - 8f) < 7f) p.Z += 16f;
            var tree = world.CreateObject($"Tree{i}", site);
            tree.Transform.LocalPosition = p;
            var h = random.Range(2.2f, 3.4f);
            Part(world, "Trunk", tree, MeshShape.Cylinder, new Vector3(0, h / 2f, 0), new Vector3(0.35f, h, 0.35f), "bark", shadow: true, isStatic: true);
            if (i % 3 == 0)
            {
                Part(world, "Crown", tree, MeshShape.Cone, new Vector3(0, h + 1.2f, 0), new Vector3(2.6f, 3.6f, 2.6f), "leaves", shadow: true, isStatic: true);
            }
            else
            {
                var s = random.Range(2.4f, 3.4f);
                Part(world, "Crown", tree, MeshShape.Sphere, new Vector3(0, h + s * 0.35f, 0), new Vector3(s, s * 0.9f, s), "leaves", shadow: true, isStatic: true);
            }
        }
    }

    private static void Fences(GameWorld world, SceneObject site)
    {
        var fence = world.CreateObject("Fence", site);
        // The inclusive bound gives 17 posts from x -18 to 6, which are also the ends of the 24
        // long rails centred at -6.
        for (var i = 0; i <= 16; i++)
        {
            var x = -18f + i * 1.5f;
            Part(world, $"Post{i}", fence, MeshShape.Box, new Vector3(x, 0.6f, -17f), new Vector3(0.12f, 1.2f, 0.12f), "fence", isStatic: true);
        }
        Part(world, "Rail", fence, MeshShape.Box, new Vector3(-6f, 0.95f, -17f), new Vector3(24f, 0.1f, 0.06f), "fence", isStatic: true);
        Part(world, "Rail2", fence, MeshShape.Box, new Vector3(-6f, 0.45f, -17f), new Vector3(24f, 0.1f, 0.06f), "fence", isStatic: true);
        for (var i = 0; i < 5; i++)
        {
            Part(world, $"Barrier{i}", fence, MeshShape.Box, new Vector3(-16f + i * 2.2f, 0.5f, 2.6f), new Vector3(2f, 1f, 0.3f), "barrier", shadow: true, isStatic: true);
        }
    }

    private static void Props(GameWorld world, SceneObject site)
    {
        for (var i = 0; i < 6; i++)
        {
            Part(world, $"Cone{i}", site, MeshShape.Cone, new Vector3(-24f + i * 3.5f, 0.4f, 3.2f), new Vector3(0.5f, 0.8f, 0.5f), "cone", shadow: true, isStatic: true);
        }
        var cabin = world.CreateObject("SiteCabin", site);
        cabin.Transform.LocalPosition = new Vector3(14f, 0, -12f);
        cabin.Transform.LocalEulerAngles = new Vector3(0, -15f, 0);
        Part(world, "Walls", cabin, MeshShape.Box, new Vector3(0, 1.3f, 0), new Vector3(6f, 2.6f, 2.6f), "cabin", shadow: true, isStatic: true);
        Part(world, "Roof", cabin, MeshShape.Box, new Vector3(0, 2.7f, 0), new Vector3(6.3f, 0.2f, 2.9f), "roof", isStatic: true);
        // The cabin's wall face is at z 1.3, so the door and window, centred at 1.31 and 0.05
        // thick, stand out by 0.035 and aren't swallowed by the wall.
        Part(world, "Door", cabin, MeshShape.Box, new Vector3(1.6f, 1.0f, 1.31f), new Vector3(0.9f, 2f, 0.05f), "steel", isStatic: true);
        Part(world, "Window", cabin, MeshShape.Box, new Vector3(-1.2f, 1.5f, 1.31f), new Vector3(1.6f, 0.9f, 0.05f), "glass", isStatic: true);
        for (var i = 0; i < 3; i++)
        {
            Part(world, $"Pallet{i}", site, MeshShape.Box, new Vector3(9f + i * 1.6f, 0.35f + (i == 1 ? 0.7f : 0), -6.5f), new Vector3(1.2f, 0.7f, 1.2f), "wood", shadow: true, isStatic: true);
        }
        // The water lies at 0.07, above the rim disc whose top is at 0.04, so the disc shows only
        // where it reaches beyond the water.
        Part(world, "Pond", site, MeshShape.Plane, new Vector3(-22f, 0.07f, -6f), new Vector3(9f, 1f, 6f), "water", isStatic: true);
        Part(world, "PondEdge", site, MeshShape.Cylinder, new Vector3(-22f, 0.02f, -6f), new Vector3(10f, 0.04f, 7f), "dirt", isStatic: true);
        var lamp = world.CreateObject("StreetLight", site);
        lamp.Transform.LocalPosition = new Vector3(6f, 0, 13.5f);
        Part(world, "Pole", lamp, MeshShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.16f, 5f, 0.16f), "steel", shadow: true, isStatic: true);
        // Offset towards the road: the lamp stands behind the far kerb and its head reaches back
        // to about z 12.4, just over the asphalt's edge.
        Part(world, "Head", lamp, MeshShape.Box, new Vector3(0, 5f, -0.5f), new Vector3(0.4f, 0.15f, 1.2f), "lamp", isStatic: true);
    }

    /// <summary>The playing HUD: level banner, gems, progress bar, pause, drive stick and lever buttons.</summary>
    private static DemoPause Hud(GameWorld world, SceneObject zone)
    {
        var ui = world.CreateObject("UI");
        ui.AddComponent<Canvas>();

        var banner = Rect(world, "Banner", ui, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(460, 74), new Vector2(0.5f, 0f));
        Fill(banner, new Color(0.08f, 0.12f, 0.2f, 0.82f), 18f, shadow: true);
        var title = Rect(world, "Title", banner, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(440, 34), new Vector2(0.5f, 0f));
        Label(title, "LEVEL 3  <color=#FFC933>CITY ROAD</color>", 26, bold: true);
        var bar = Rect(world, "ProgressBack", banner, new Vector2(0.5f, 1f), new Vector2(-30, -12), new Vector2(330, 16), new Vector2(0.5f, 1f));
        Fill(bar, new Color(1f, 1f, 1f, 0.18f), 8f);
        var fill = Rect(world, "ProgressFill", bar, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330, 16), new Vector2(0f, 0.5f));
        var fillImage = Fill(fill, new Color(0.35f, 0.85f, 0.4f), 8f);
        fillImage.FillMethod = FillMethod.Horizontal;
        var percent = Rect(world, "Percent", banner, new Vector2(1f, 1f), new Vector2(-18, -4), new Vector2(70, 30), new Vector2(1f, 1f));
        var percentText = Label(percent, "0%", 22, bold: true, alignment: TextAlignment.Right);
        var progress = ui.AddComponent<DemoProgress>();
        progress.Zone = zone;
        progress.Bar = fillImage;
        progress.Label = percentText;

        var gems = Rect(world, "Gems", ui, new Vector2(0f, 0f), new Vector2(22, 22), new Vector2(190, 56));
        Fill(gems, new Color(0.08f, 0.12f, 0.2f, 0.82f), 28f, shadow: true);
        var gemIcon = Rect(world, "GemIcon", gems, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(40, 40), new Vector2(0f, 0.5f));
        Fill(gemIcon, new Color(0.3f, 0.85f, 1f)).Sprite = "gem";
        var gemText = Rect(world, "GemCount", gems, new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(120, 40), new Vector2(1f, 0.5f));
        Label(gemText, "1,250", 28, bold: true, alignment: TextAlignment.Right);

        var pause = Rect(world, "Pause", ui, new Vector2(1f, 0f), new Vector2(-22, 22), new Vector2(60, 60));
        Fill(pause, new Color(0.08f, 0.12f, 0.2f, 0.82f), 30f, shadow: true);
        var pauseButton = pause.AddComponent<Button>();
        var pauseIcon = Rect(world, "Icon", pause, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var icon = Fill(pauseIcon, Color.White);
        icon.Sprite = "pause";
        icon.RaycastTarget = false;

        var stick = Rect(world, "DriveStick", ui, new Vector2(0f, 1f), new Vector2(60, -50), new Vector2(190, 190));
        Fill(stick, new Color(0.05f, 0.08f, 0.12f, 0.35f)).Sprite = "circle";
        stick.AddComponent<Joystick>();

        // Opposite levers share an axis with values 1 and -1. The axis names must match those
        // DemoExcavator reads letter for letter, or the lever moves nothing.
        Lever(world, ui, "Raise", new Vector2(-170, -215), "ExcvatorBlowV", 1f, "arrow-up");
        Lever(world, ui, "Lower", new Vector2(-170, -85), "ExcvatorBlowV", -1f, "arrow-down");
        Lever(world, ui, "SwingLeft", new Vector2(-285, -150), "ExcvatorBlowRotate", -1f, "arrow-left");
        Lever(world, ui, "SwingRight", new Vector2(-55, -150), "ExcvatorBlowRotate", 1f, "arrow-right");

        var hint = Rect(world, "Hint", ui, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(620, 44), new Vector2(0.5f, 1f));
        Fill(hint, new Color(0f, 0f, 0f, 0.45f), 22f);
        Label(hint, "Dig out the marked zone  ·  <b>F1</b> controls", 20);

        // Last, so that it covers the rest of the HUD.
        return PausePanel(world, ui, pauseButton);
    }

    private static DemoPause PausePanel(GameWorld world, SceneObject ui, Button pauseButton)
    {
        // DemoPause sits on the UI root and not on the panel it hides, so the component that
        // listens for the Pause binding isn't switched off with the panel.
        var pauser = ui.AddComponent<DemoPause>();
        // The handler is given by name and Target is the object that carries it, so it must be a
        // method of a component on ui; nameof keeps the string right after a rename.
        pauseButton.OnClick = nameof(DemoPause.Pause);
        pauseButton.Target = ui;

        var shade = Rect(world, "PausePanel", ui, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rt = shade.GetComponent<RectTransform>()!;
        // Anchors at opposite corners, with no size of its own, stretch the shade over the whole
        // canvas.
        rt.AnchorMax = Vector2.One;
        Fill(shade, new Color(0.02f, 0.04f, 0.08f, 0.55f));
        pauser.Panel = shade;

        var card = Rect(world, "Card", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420), new Vector2(0.5f, 0.5f));
        Fill(card, new Color(0.1f, 0.14f, 0.24f), 26f, shadow: true);
        var title = Rect(world, "Title", card, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(380, 56), new Vector2(0.5f, 0f));
        Label(title, "PAUSED", 44, bold: true);

        // y counts down from the card's top: buttons 72 high at 110, 206 and 302 leave 24 between
        // them and end at 374 of the card's 420.
        SceneObject MenuButton(string name, float y, string text, string handler, Color color)
        {
            var b = Rect(world, name, card, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(300, 72), new Vector2(0.5f, 0f));
            Fill(b, color, 20f, shadow: true);
            var button = b.AddComponent<Button>();
            button.Target = ui;
            button.OnClick = handler;
            Caption(world, b, text, 28);
            return b;
        }
        MenuButton("Resume", 110, "RESUME", nameof(DemoPause.Resume), new Color(0.2f, 0.72f, 0.36f));
        var sound = MenuButton("Sound", 206, "SOUND  ON", nameof(DemoPause.ToggleSound), new Color(0.25f, 0.45f, 0.85f));
        // Finds the text that Caption put under the button, so that ToggleSound can change it; the
        // caption must exist before this lookup.
        pauser.SoundLabel = sound.GetComponentInChildren<Text>();
        var rain = MenuButton("Rain", 302, "RAIN  OFF", nameof(DemoPause.ToggleRain), new Color(0.45f, 0.5f, 0.6f));
        pauser.RainLabel = rain.GetComponentInChildren<Text>();
        return pauser;
    }

    private static void Lever(GameWorld world, SceneObject ui, string name, Vector2 position, string axis, float value, string sprite)
    {
        var obj = Rect(world, name, ui, new Vector2(1f, 1f), position, new Vector2(92, 92), new Vector2(0.5f, 0.5f));
        Fill(obj, new Color(1f, 0.76f, 0.15f, 0.92f), 46f, shadow: true);
        var hold = obj.AddComponent<HoldButton>();
        hold.Axis = axis;
        hold.AxisValue = value;
        var arrow = Rect(world, "Arrow", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        var image = Fill(arrow, new Color(0.15f, 0.12f, 0.08f));
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }
}
