using System.Numerics;
using Groundworks.Engine.Randomness;
using Groundworks.Engine.Rendering;
using Raylib_cs;
using Camera = Groundworks.Engine.Rendering.Camera;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Draws the scene objects' mesh renderers from the active camera with the deepest Depth, under the
/// scene's sun and sky, with fog, blob shadows and particles. Renderers sharing a material are merged
/// into a few big meshes per ground cell (static ones never re-uploaded), so a thousand parts cost a handful
/// of draw calls and cells out of view cost none. See-through parts are drawn last, furthest first.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Most vertices in one batch (buffers grow to what a batch holds): bigger means fewer draws, smaller finer culling and cheaper re-uploads.</summary>
    private const int StaticLimit = 60_000;
    private const int DynamicLimit = 24_000;

    /// <summary>Side of the square ground cells batches are split by: big enough that a site needs few draw calls, small enough to cull.</summary>
    private const float CellSize = 32f;

    /// <summary>Slack around batch bounds before culling, against rounding at the screen's edges.</summary>
    private static readonly Vector3 CullMargin = new(0.25f);

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    private readonly GameWorld _world;
    private readonly SurfaceShaders _surface;
    private readonly Texture2D _noise;
    private readonly SkyRenderer _sky;
    private readonly ShadowRenderer _shadows;
    private readonly ParticleRenderer _particles;
    private readonly Dictionary<MeshRenderer, RenderEntry> _entries = [];
    private readonly Dictionary<(string, bool, (int, int)), List<MeshBatch>> _batches = [];
    private readonly List<MeshBatch> _opaque = [];
    private readonly DrawFlush _flush = new();
    private readonly List<RenderEntry> _transparent = [];
    private readonly List<MeshBatch> _streams = [];
    private readonly List<string> _streamMaterials = [];
    private readonly List<List<RenderEntry>> _streamParts = [];
    private readonly List<PartSequence> _streamed = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private DirectionalLight? _light;
    private SkyBox? _skyBox;
    private long _frame;
    private ViewFrustum _frustum;

    public SceneRenderer(GameWorld world)
    {
        _world = world;
        _noise = NoiseTexture.Create();
        _surface = new SurfaceShaders(_noise);
        _sky = new SkyRenderer(_noise);
        _shadows = new ShadowRenderer();
        // A source of its own: drawing must never move the game's random numbers on (runs repeat from their input).
        _particles = new ParticleRenderer(new RandomSource(world.Random.Seed));
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Shadows and particles drawn (the display settings' effects).</summary>
    public bool Effects { get; set; } = true;

    /// <summary>The view of the last frame (tests and screenshots ask where things were).</summary>
    public Camera3D View { get; private set; }

    /// <summary>Draws the 3D view; call between BeginDrawing and EndDrawing.</summary>
    /// <param name="hidden">The UI hides the whole window this frame: the scene is brought up to date (uploads, view, particles) but not drawn.</param>
    public void Render(int width, int height, bool hidden = false)
    {
        _frame++;
        Stats.Clear();
        Gather();
        Sync();

        var look = _skyBox is { } box ? _world.Materials.GetSky(box.Look) : MaterialLibrary.FallbackSky;
        var sunDir = _light is { } l ? SafeDirection(l.Transform.Forward) : DefaultSun;
        var sunColor = _light is { } light ? ColorConvert.ToVector3(light.Color) * light.Intensity : new Vector3(1f, 0.97f, 0.9f);

        var camera = _cameras.Count == 0 ? null : _cameras.MaxBy(c => c.Depth);
        View = MakeView(camera);
        var fov = camera?.FieldOfView ?? 60f;
        var near = camera?.Near ?? 0.1f;
        var far = camera?.Far ?? 1000f;
        _frustum = ViewFrustum.FromCamera(View.Position, View.Target, View.Up, fov, width / (float)Math.Max(height, 1), near, far);
        if (hidden)
        {
            if (Effects) _particles.Update(_emitters, _world.Clock.DeltaTime);
            return;
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(View);
        SetFrameUniforms(look, sunDir, sunColor);
        // Solid surfaces and the sky cover what is behind them: blending would only read the frame back for nothing.
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Raylib.EndMode3D();

        _sky.Draw(View, fov, width, height, look, sunDir, sunColor, (float)_world.Clock.UnscaledTime);
        Rlgl.EnableColorBlend();
        Stats.DrawCalls++;

        Raylib.BeginMode3D(View);
        if (Effects) Stats.DrawCalls += _shadows.Draw(_entries.Values, _frustum);
        DrawTransparent();
        if (Effects)
        {
            _particles.Update(_emitters, _world.Clock.DeltaTime);
            Stats.Particles = _particles.Count;
            Stats.DrawCalls += _particles.Draw(View);
        }
        Raylib.EndMode3D();
        // The sky, shadows and see-through parts are rastered while the UI is queued.
        _flush.Now();
    }

    /// <summary>
    /// Draws a speck with every shader in every state a frame uses (solid, see-through, sky, blob shadows,
    /// particles), so the software renderer builds its code for them now and not in the middle of play, where
    /// each new one held a frame up for tens of milliseconds. Call once between frames; what it draws is cleared
    /// with the next one.
    /// </summary>
    public void Warm(int width, int height)
    {
        View = new Camera3D(new Vector3(0f, 0f, 4f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        using var speck = new MeshBatch("", isStatic: false, 3);
        if (!speck.TryAllocate(3, [0, 1, 2], out var slot)) return;
        ReadOnlySpan<float> corners = [0f, 0f, 0f, 0.01f, 0f, 0f, 0f, 0.01f, 0f];
        corners.CopyTo(speck.Positions[(slot.Start * 3)..]);
        for (var i = 0; i < 3; i++)
        {
            speck.Normals[(slot.Start + i) * 3 + 2] = 1f;
            speck.Colors[slot.Start + i] = uint.MaxValue;
        }
        speck.Upload();
        var look = MaterialLibrary.FallbackSky;

        Raylib.BeginMode3D(View);
        SetFrameUniforms(look, DefaultSun, Vector3.One);
        Rlgl.DisableColorBlend();
        foreach (var kind in Enum.GetValues<TextureKind>())
        {
            _surface.Use(kind);
            speck.Draw(_surface.CurrentMaterial);
        }
        Raylib.EndMode3D();
        _sky.Draw(View, 60f, width, height, look, DefaultSun, Vector3.One, 0f);
        Rlgl.EnableColorBlend();

        Raylib.BeginMode3D(View);
        _shadows.Warm();
        Rlgl.DisableDepthMask();
        foreach (var kind in Enum.GetValues<TextureKind>())
        {
            _surface.Use(kind);
            speck.Draw(_surface.CurrentMaterial);
        }
        Rlgl.EnableDepthMask();
        _particles.Warm();
        Raylib.EndMode3D();
    }

    private static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : DefaultSun;

    private static Camera3D MakeView(Camera? camera)
    {
        if (camera is null)
        {
            return new Camera3D(new Vector3(0, 12, 22), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        }
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    private void Gather()
    {
        _renderers.Clear();
        _cameras.Clear();
        _emitters.Clear();
        _light = null;
        _skyBox = null;
        foreach (var obj in _world.AllObjects)
        {
            if (!obj.ActiveInHierarchy) continue;
            Stats.Objects++;
            foreach (var c in obj.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                switch (c)
                {
                    case MeshRenderer r: _renderers.Add(r); break;
                    case Camera cam: _cameras.Add(cam); break;
                    case ParticleEmitter e: _emitters.Add(e); break;
                    case DirectionalLight light: _light ??= light; break;
                    case SkyBox sky: _skyBox ??= sky; break;
                }
            }
        }
        Stats.Renderers = _renderers.Count;
    }

    private void Sync()
    {
        foreach (var r in _renderers)
        {
            var material = _world.Materials.Get(r.Material);
            var color = VertexWriter.Pack(VertexWriter.Multiply(material.Color, r.Tint));
            // An unmoved renderer keeps its cell and its tiles; most renderers on a big site never move.
            var unmoved = _entries.TryGetValue(r, out var e) && e.Version == r.Transform.Version;
            var cell = unmoved ? e!.Cell : CellOf(r.Transform.Position);
            var tiles = unmoved && e!.Size == r.Size ? e.Tiles : ShapeGeometry.TilesFor(r.Size * r.Transform.LossyScale);
            var shape = ShapeGeometry.Get(r.Shape, tiles);
            if (e is not null && (e.Material != r.Material || e.IsStatic != r.Static || e.Shape != r.Shape || e.Cell != cell || e.Tiles != tiles))
            {
                e.Batch.Release(e.Slot);
                _entries.Remove(r);
                e = null;
            }
            if (e is null)
            {
                var batch = Place(r.Material, r.Static, cell, shape, out var slot);
                if (batch is null) continue;
                e = new RenderEntry { Batch = batch, Slot = slot, Material = r.Material, IsStatic = r.Static, Shape = r.Shape, Cell = cell, Tiles = tiles };
                _entries[r] = e;
            }
            e.Seen = _frame;
            e.CastShadow = r.CastShadow;
            e.IsTransparent = material.IsTransparent;
            var version = r.Transform.Version;
            if (e.Version == version && e.Color == color && e.Size == r.Size && e.Offset == r.Offset) continue;
            // A pose set to what it was (a marker following a part at rest, a vehicle parked) changes nothing on screen.
            var matrix = VertexWriter.ShapeMatrix(r);
            var written = e.Version >= 0 && e.Color == color && e.Size == r.Size && e.Offset == r.Offset && e.Matrix == matrix;
            e.Version = version;
            if (written) continue;
            var b = e.Batch;
            var (min, max) = VertexWriter.Write(r, shape, color, e.Slot.Start, b.Positions, b.Normals, b.TexCoords, b.Colors);
            b.MarkDirty(e.Slot);
            e.Matrix = matrix;
            e.Color = color;
            e.Size = r.Size;
            e.Offset = r.Offset;
            e.Min = min;
            e.Max = max;
        }
        _gone.Clear();
        foreach (var (r, e) in _entries)
        {
            if (e.Seen != _frame) _gone.Add(r);
        }
        foreach (var r in _gone)
        {
            var e = _entries[r];
            e.Batch.Release(e.Slot);
            _entries.Remove(r);
        }
        foreach (var ((name, _, _), list) in _batches)
        {
            // See-through batches only hold the parts' triangles; the sorted stream is what reaches the GPU.
            var transparent = _world.Materials.Get(name).IsTransparent;
            foreach (var b in list)
            {
                if (!transparent) b.Upload();
                b.ResetBounds();
            }
        }
        foreach (var e in _entries.Values) e.Batch.IncludeBounds(e.Min, e.Max);
    }

    private static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private MeshBatch? Place(string material, bool isStatic, (int, int) cell, ShapeMesh shape, out BatchSlot slot)
    {
        var key = (material, isStatic, cell);
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = [];
        foreach (var b in list)
        {
            if (b.TryAllocate(shape.VertexCount, shape.Indices, out slot)) return b;
        }
        var fresh = new MeshBatch(material, isStatic, Math.Max(shape.VertexCount, isStatic ? StaticLimit : DynamicLimit));
        list.Add(fresh);
        return fresh.TryAllocate(shape.VertexCount, shape.Indices, out slot) ? fresh : null;
    }

    private void SetFrameUniforms(SkyLook look, Vector3 sunDir, Vector3 sunColor)
    {
        var ambient = ColorConvert.ToVector3(look.Ambient);
        _surface.SetAll("lightDir", sunDir, ShaderUniformDataType.Vec3);
        _surface.SetAll("lightColor", sunColor, ShaderUniformDataType.Vec3);
        _surface.SetAll("ambientSky", ambient, ShaderUniformDataType.Vec3);
        _surface.SetAll("ambientGround", ambient * 0.55f + ColorConvert.ToVector3(look.Ground) * 0.15f, ShaderUniformDataType.Vec3);
        _surface.SetAll("fogColor", ColorConvert.ToVector3(look.FogColor), ShaderUniformDataType.Vec3);
        _surface.SetAll("fogDensity", look.FogDensity, ShaderUniformDataType.Float);
        _surface.SetAll("viewPos", View.Position, ShaderUniformDataType.Vec3);
        _surface.SetAll("backFaces", 0, ShaderUniformDataType.Int);
        _surface.SetAll("time", (float)_world.Clock.UnscaledTime, ShaderUniformDataType.Float);
    }

    private void DrawOpaque()
    {
        _opaque.Clear();
        foreach (var ((name, _, _), list) in _batches)
        {
            if (_world.Materials.Get(name).IsTransparent) continue;
            foreach (var batch in list)
            {
                if (batch.Members == 0) continue;
                if (_frustum.MayShow(batch.BoundsMin - CullMargin, batch.BoundsMax + CullMargin)) _opaque.Add(batch);
                else Stats.BatchesCulled++;
            }
        }
        DrawOrder.FrontToBack(_opaque, static b => (b.BoundsMin, b.BoundsMax), View.Position);
        string? current = null;
        foreach (var batch in _opaque)
        {
            if (batch.Material != current)
            {
                current = batch.Material;
                SetMaterialUniforms(_world.Materials.Get(current));
            }
            batch.Draw(_surface.CurrentMaterial);
            _flush.Drew(batch.IndicesUsed);
            Stats.DrawCalls++;
            Stats.Batches++;
            Stats.Vertices += batch.Used;
        }
        _flush.Now();
    }

    /// <summary>
    /// See-through parts in view, furthest first, copied into streams of one material each and drawn without
    /// writing depth: back faces, then front faces, so a glass box reads right from outside and from inside.
    /// The streams are kept while the same parts come in the same order unchanged.
    /// </summary>
    private void DrawTransparent()
    {
        _transparent.Clear();
        foreach (var e in _entries.Values)
        {
            if (e.IsTransparent && _frustum.MayShow(e.Min - CullMargin, e.Max + CullMargin)) _transparent.Add(e);
        }
        Stats.TransparentParts = _transparent.Count;
        if (_transparent.Count == 0) return;
        DrawOrder.BackToFront(_transparent, static e => (e.Min, e.Max), View.Position);

        FillStreams();

        Rlgl.DisableDepthMask();
        string? current = null;
        for (var i = 0; i < _streamMaterials.Count; i++)
        {
            var s = _streams[i];
            s.Upload();
            if (_streamMaterials[i] != current)
            {
                current = _streamMaterials[i];
                SetMaterialUniforms(_world.Materials.Get(current));
            }
            // The back faces' normals point away from the eye; the shader turns them round.
            Rlgl.SetCullFace(CullFront);
            _surface.Current.Set("backFaces", 1, ShaderUniformDataType.Int);
            s.Draw(_surface.CurrentMaterial);
            Rlgl.SetCullFace(CullBack);
            _surface.Current.Set("backFaces", 0, ShaderUniformDataType.Int);
            s.Draw(_surface.CurrentMaterial);
            Stats.DrawCalls += 2;
            Stats.Vertices += s.Used;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Splits the sorted see-through parts into streams, a new one where the material changes or one would be full,
    /// and copies into each stream its parts unless they are the ones it holds (a moving car's glass leaves the
    /// water's stream as it was).
    /// </summary>
    private void FillStreams()
    {
        _streamMaterials.Clear();
        var used = 0;
        foreach (var e in _transparent)
        {
            if (_streamMaterials.Count > 0 && _streamMaterials[^1] == e.Material && used + e.Slot.Count <= DynamicLimit)
            {
                _streamParts[_streamMaterials.Count - 1].Add(e);
                used += e.Slot.Count;
                continue;
            }
            if (_streamParts.Count == _streamMaterials.Count) _streamParts.Add([]);
            var parts = _streamParts[_streamMaterials.Count];
            parts.Clear();
            parts.Add(e);
            _streamMaterials.Add(e.Material);
            // A part too big for a stream of its own is left out, as the stream could not take it.
            used = e.Slot.Count <= DynamicLimit ? e.Slot.Count : 0;
        }
        for (var i = 0; i < _streamMaterials.Count; i++)
        {
            if (i == _streamed.Count) _streamed.Add(new PartSequence());
            if (_streamed[i].Repeats(_streamParts[i])) continue;
            var stream = NextStream(i);
            foreach (var e in _streamParts[i]) stream.Append(e.Batch, e.Slot);
        }
    }

    private MeshBatch NextStream(int index)
    {
        if (index == _streams.Count) _streams.Add(new MeshBatch("", isStatic: false, DynamicLimit));
        var s = _streams[index];
        s.Clear();
        return s;
    }

    private void SetMaterialUniforms(Engine.Rendering.Material m)
    {
        _surface.Use(m.Texture);
        _surface.Current.Set("texKind", (int)m.Texture, ShaderUniformDataType.Int);
        _surface.Current.Set("texColor", ColorConvert.ToVector4(m.TextureColor), ShaderUniformDataType.Vec4);
        _surface.Current.Set("texScale", m.TextureScale, ShaderUniformDataType.Float);
        _surface.Current.Set("texStrength", Math.Clamp(m.TextureStrength, 0f, 1f), ShaderUniformDataType.Float);
        _surface.Current.Set("emission", ColorConvert.ToVector3(m.Emission), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        foreach (var list in _batches.Values)
        {
            foreach (var b in list) b.Dispose();
        }
        _batches.Clear();
        foreach (var s in _streams) s.Dispose();
        _streams.Clear();
        _entries.Clear();
        _particles.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _surface.Dispose();
        Raylib.UnloadTexture(_noise);
    }
}
