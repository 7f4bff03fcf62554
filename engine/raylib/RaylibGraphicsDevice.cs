/*
 * Turns engine draw calls into rlgl calls, grouped into 3D camera passes and 2D screen passes;
 * starting one kind ends the other if it is open. Drawing outside the matching pass does nothing.
 * Lines, text and quads are only queued in raylib's batch, while meshes are drawn at once, so code
 * that changes the target, blending, depth writes, culling or clipping first draws what is queued.
 * The Apply methods remember the last state they set and skip repeats. Lit programs are made per
 * variant and receive camera data once per camera, tracked by a stamp.
 */
using System.Numerics;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;
using RlBlend = Raylib_cs.BlendMode;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Draws through raylib's OpenGL layer. Cameras bring their own view and projection matrices (the world is
/// left-handed and looks along +Z; the projection maps that straight to OpenGL's clip space), so raylib's
/// camera is not used. Meshes draw with <see cref="LitShader"/>; text, lines and 2D quads go through
/// raylib's batch. Screen space has its origin at the bottom-left with y up, as everywhere in the engine.
/// Needs an open window (<see cref="RaylibWindow"/>).
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// Values for rlgl's SetCullFace. Camera passes cull OpenGL's front side when culling is on;
    /// EndCamera puts back-side culling back.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;
    /// <summary>Past this the highlight is tight enough to show where a face is lit only at its corners.</summary>
    private const float PerVertexSmoothness = 0.5f;

    /// <summary>
    /// Keyed by the variant's key. A program stays until Dispose, so each new mix of texture, light
    /// counts and lighting path adds one.
    /// </summary>
    private readonly Dictionary<int, LitShader> _programs = new();
    private readonly ShaderLights _lights = new();
    private Color _ambient;
    /// <summary>
    /// Goes up once per BeginCamera. A program with a different stamp still holds another camera's
    /// uniforms and needs the current ones before it draws.
    /// </summary>
    private int _cameraStamp;
    private readonly RaylibMeshCache _meshes = new();
    private readonly RaylibTextureCache _textures = new();
    private readonly RaylibFontCache _fonts = new();

    private RenderTexture? _target;
    private bool _in3D, _in2D;
    private Matrix4x4 _view, _projection, _viewProjection;
    private Vector3 _cameraPosition, _cameraRight, _cameraUp, _cameraForward;
    private float _viewportHeight;
    private bool _orthographic;
    /// <summary>
    /// Null means unknown and equals no value, so the next Apply call sets the state. Code that
    /// changes blending, depth writes or culling directly must update these or null them, or a
    /// needed change would be skipped.
    /// </summary>
    private BlendMode? _blend;
    private bool? _cullBack, _depthWrite;
    /// <summary>
    /// Each stored area is already cut to the one outside it, so ending a level only needs to
    /// reapply the one below.
    /// </summary>
    private readonly Rect[] _scissors = new Rect[16];
    private int _scissorDepth;
    private int _frame;

    /// <summary>
    /// The size follows the bound target, so a 2D pass started on a render texture spans that
    /// texture's pixels, not the window's.
    /// </summary>
    public int Width => _target?.Width ?? RL.GetRenderWidth();
    public int Height => _target?.Height ?? RL.GetRenderHeight();

    /// <summary>Starts a frame: the window is cleared to black (cameras clear their own viewports).</summary>
    public void BeginFrame()
    {
        // Binding the window comes first because a clear acts on whichever framebuffer is bound.
        SetRenderTarget(null);
        GL.ClearColor(0, 0, 0, 255);
        GL.ClearScreenBuffers();
    }

    /// <summary>Ends a frame: back to the window, and now and then GPU copies of dropped assets are freed.</summary>
    public void EndFrame()
    {
        SetRenderTarget(null);
        // The count is raised before the test, so the first sweep comes at frame 120; at 60 frames
        // a second that means one about every two seconds.
        if (++_frame % 120 == 0)
        {
            _meshes.Sweep();
            _textures.Sweep();
            _fonts.Sweep();
        }
    }

    // ----- targets -----

    public void SetRenderTarget(RenderTexture? target)
    {
        // Queued vertices land in the framebuffer that is bound when the batch is drawn, so they
        // must go out before the switch.
        GL.DrawRenderBatchActive();
        // A destroyed texture counts as no target, and drawing goes to the window.
        if (target is null || target.IsDestroyed)
        {
            GL.DisableFramebuffer();
            _target = null;
        }
        else
        {
            GL.EnableFramebuffer(_textures.Target(target).Id);
            _target = target;
        }
        // Must come after _target is assigned, since Width and Height read it.
        GL.Viewport(0, 0, Width, Height);
    }

    // ----- 3D -----

    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient)
    {
        if (_in2D) EndScreen2D();
        GL.DrawRenderBatchActive();
        Rect vp = state.ViewportPixels;
        int x = (int)MathF.Round(vp.X), y = (int)MathF.Round(vp.Y);
        // Kept at least 1 pixel each way: a height of 0.3 rounds to 0 and becomes 1.
        int w = Math.Max(1, (int)MathF.Round(vp.Width)), h = Math.Max(1, (int)MathF.Round(vp.Height));
        GL.Viewport(x, y, w, h);
        _viewportHeight = h;
        Clear(state, x, y, w, h);

        _view = state.View;
        _projection = state.Projection;
        // Points are row vectors, so the view is applied first and the projection second; swapping
        // the factors would break every mesh transform.
        _viewProjection = _view * _projection;
        _orthographic = state.Orthographic;
        _cameraPosition = state.Position;
        // The view takes world to camera with row vectors, so its first three columns are the
        // camera's right, up and forward axes in world space. Text is placed with these.
        _cameraRight = new Vector3(_view.M11, _view.M21, _view.M31);
        _cameraUp = new Vector3(_view.M12, _view.M22, _view.M32);
        _cameraForward = new Vector3(_view.M13, _view.M23, _view.M33);

        // raylib's batch (lines, text) uses these; meshes get their matrices as uniforms.
        GL.MatrixMode(Raylib_cs.MatrixMode.Projection);
        GL.LoadIdentity();
        // No transpose is needed: a row-vector matrix stored row by row has the same sixteen
        // floats in memory as the column-major, column-vector matrix OpenGL expects.
        fixed (Matrix4x4* p = &_projection) GL.MultMatrixf((float*)p);
        GL.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        GL.LoadIdentity();
        fixed (Matrix4x4* v = &_view) GL.MultMatrixf((float*)v);

        GL.EnableDepthTest();
        GL.EnableDepthMask();
        // Blending and culling were not set here, so they are marked unknown; depth writes were
        // just switched on, so that value is known.
        _blend = null;
        _cullBack = null;
        _depthWrite = true;
        _in3D = true;
        _lights.Set(lights);
        _ambient = ambient;
        _cameraStamp++;
    }

    private static void Clear(in CameraRenderState state, int x, int y, int w, int h)
    {
        if (state.Clear == ClearMode.None) return;
        // OpenGL's clear ignores the viewport but obeys the scissor, which keeps it inside this
        // camera's rectangle. Without it a small overlay camera would wipe the whole target.
        GL.EnableScissorTest();
        GL.Scissor(x, y, w, h);
        if (state.Clear == ClearMode.SolidColor)
        {
            var c = Color32.From(state.ClearColor);
            GL.ClearColor(c.R, c.G, c.B, 255);
            GL.ClearScreenBuffers();
        }
        else
        {
            // Depth only: the colour mask keeps the clear off the colour buffer.
            GL.ColorMask(false, false, false, false);
            GL.ClearScreenBuffers();
            GL.ColorMask(true, true, true, true);
        }
        GL.DisableScissorTest();
    }

    /// <summary>The compiled program for a variant, made on first use.</summary>
    private LitShader ShaderFor(ShaderVariant variant)
    {
        if (!_programs.TryGetValue(variant.Key, out var shader))
        {
            shader = new LitShader(variant);
            _programs.Add(variant.Key, shader);
        }
        return shader;
    }

    /// <summary>The camera's view and lights, set on a program the first time it draws in this camera.</summary>
    private void SetCameraUniforms(LitShader s)
    {
        // Uniform values stay with a program between draws, so once per camera is enough. The
        // program must already be enabled, because rlgl sets uniforms on the active one.
        s.CameraStamp = _cameraStamp;
        var lights = _lights;
        int n = lights.Count;
        if (n > 0)
        {
            fixed (Vector4* posRange = lights.PosRange) GL.SetUniform(s.LightPosRange, posRange, (int)Raylib_cs.ShaderUniformDataType.Vec4, n);
            fixed (Vector4* dirKind = lights.DirKind) GL.SetUniform(s.LightDirKind, dirKind, (int)Raylib_cs.ShaderUniformDataType.Vec4, n);
            fixed (Vector3* color = lights.Color) GL.SetUniform(s.LightColor, color, (int)Raylib_cs.ShaderUniformDataType.Vec3, n);
        }
        SetVec3(s.Ambient, new Vector3(_ambient.R, _ambient.G, _ambient.B));
        SetVec3(s.ViewPos, _cameraPosition);
        SetVec3(s.ViewDir, MathUtil.NormalizeSafe(_cameraForward));
        SetInt(s.Orthographic, _orthographic ? 1 : 0);
        SetInt(s.Texture0, 0);
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model)
    {
        if (!_in3D || mesh.IsDestroyed) return;
        var gpu = _meshes.Prepare(mesh);
        if (gpu is null) return;
        // A missing or destroyed texture falls back to raylib's default white one, and the variant
        // chosen below then has its texture flag off.
        uint texture = material.MainTexture is { IsDestroyed: false } t ? _textures.Get(t) : GL.GetTextureIdDefault();

        // The mesh is drawn straight away, so lines and text queued earlier must go out first to
        // keep the order of calls.
        GL.DrawRenderBatchActive();

        ShaderProgram program = Shader.ProgramOf(material);
        bool particle = program == ShaderProgram.Particle;
        ApplyBlend(material.Blend);
        // Particles write no depth even with an opaque blend, so they do not hide what is drawn
        // behind them later.
        ApplyDepthWrite(material.Blend == BlendMode.Opaque && !particle);
        // Camera-facing effects have no back; other surfaces hide theirs unless the material says not to.
        bool cullBack = !particle && !(material.HasProperty(Material.CullMode) && material.GetFloat(Material.CullMode) == 0f);
        ApplyCulling(cullBack);

        bool lit = program == ShaderProgram.Lit;
        // A material without the property gets 0.5, which is exactly the per-vertex limit and
        // still passes it. Set values are clamped to 0 to 1.
        float smoothness = material.HasProperty(Material.Smoothness) ? Math.Clamp(material.GetFloat(Material.Smoothness), 0f, 1f) : 0.5f;
        // A flat surface is lit at its corners when that looks the same: only directional lights (a point
        // light's fall-off bends across a face), a broad highlight, and only the front showing (the vertex
        // stage cannot tell which side faces the camera).
        bool perVertex = lit && gpu.Flat && _lights.Point == 0 && smoothness <= PerVertexSmoothness && cullBack;
        // Light counts are part of the variant, so the same material can switch programs when the
        // camera's lights change.
        var s = ShaderFor(new ShaderVariant(lit, texture != GL.GetTextureIdDefault(), _lights.Directional, _lights.Point, perVertex));
        GL.EnableShader(s.Id);
        if (s.CameraStamp != _cameraStamp) SetCameraUniforms(s);
        // raylib's matrix type keeps translation in its last column, System.Numerics in its last
        // row, hence the transpose.
        GL.SetUniformMatrix(s.Mvp, Matrix4x4.Transpose(model * _viewProjection));
        GL.SetUniformMatrix(s.Model, Matrix4x4.Transpose(model));
        // Normals take the inverse transpose; in this layout that is the plain inverse.
        GL.SetUniformMatrix(s.NormalMatrix, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);

        Color baseColor = material.Color;
        if (material.HasProperty(Material.TintColor)) baseColor *= material.GetColor(Material.TintColor);
        SetVec4(s.BaseColor, new Vector4(baseColor.R, baseColor.G, baseColor.B, baseColor.A));
        // A stored emission colour has no effect until the keyword is on. Black is sent otherwise,
        // so the program does not keep the glow of the last material that used it.
        Color e = material.IsKeywordEnabled(Material.EmissionKeyword) ? material.GetColor(Material.EmissionColor) : Color.Black;
        SetVec3(s.Emission, new Vector3(e.R, e.G, e.B));
        SetInt(s.Premultiply, material.Blend == BlendMode.Premultiplied ? 1 : 0);
        SetFloat(s.Smoothness, smoothness);

        GL.ActiveTextureSlot(0);
        GL.EnableTexture(texture);
        GL.EnableVertexArray(gpu.Vao);
        // Attribute 3 is the vertex colour. With no array the shader reads a constant, which
        // belongs to the context and not to the vertex array, so it is set for each such mesh.
        if (!gpu.HasColors)
        {
            Vector4 white = Vector4.One;
            GL.SetVertexAttributeDefault(3, &white, (int)Raylib_cs.ShaderAttributeDataType.Vec4, 4);
        }
        if (gpu.Indexed) GL.DrawVertexArrayElements(0, gpu.DrawCount, null);
        else GL.DrawVertexArray(0, gpu.DrawCount);
        GL.DisableVertexArray();
        GL.DisableTexture();
        GL.DisableShader();
    }

    public void DrawLine3D(Vector3 from, Vector3 to, Color color)
    {
        if (!_in3D) return;
        // Lines are hidden by nearer surfaces but write no depth, so they do not hide what is
        // drawn after them.
        ApplyBlend(BlendMode.Transparent);
        ApplyDepthWrite(false);
        RL.DrawLine3D(from, to, ToRl(color));
    }

    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color)
    {
        if (!_in3D || string.IsNullOrEmpty(text) || worldHeight <= 0f) return;
        // Rasterise at about the size the text covers on screen.
        float depth = MathF.Max(Vector3.Dot(position - _cameraPosition, _cameraForward), 0.01f);
        // For a 60 degree view M22 is 1.732, so text 1 unit high at depth 10 in a 1080-pixel
        // viewport covers 1.732 * 0.5 * 1080 / 10, about 94 pixels. Orthographic size does not
        // depend on depth, so the divisor is 1.
        float pixels = worldHeight * _projection.M22 * 0.5f * _viewportHeight / (_orthographic ? 1f : depth);
        var atlas = _fonts.Get(font, text, MathF.Max(pixels, 1f));
        float line = atlas.PixelSize;
        // World units per atlas pixel, taken from the atlas's own size and not the size asked for:
        // 0.5 units over 32 pixels gives 0.015625.
        float k = worldHeight / line;
        int lines = CountLines(text);

        // Glyphs are laid out in atlas pixels with y down; this turns them into a camera-facing quad centred on the position.
        Vector3 origin = position + _cameraUp * (lines * line * 0.5f * k);
        // The rows say where the x, y and z axes and the origin go. The y row is negated because
        // atlas y points down. The origin is the block's top: two lines of 0.5 units start 0.5
        // above the position.
        var m = new Matrix4x4(
            _cameraRight.X * k, _cameraRight.Y * k, _cameraRight.Z * k, 0,
            -_cameraUp.X * k, -_cameraUp.Y * k, -_cameraUp.Z * k, 0,
            _cameraForward.X, _cameraForward.Y, _cameraForward.Z, 0,
            origin.X, origin.Y, origin.Z, 1);
        ApplyBlend(BlendMode.Transparent);
        ApplyDepthWrite(false);
        // Glyph quads wind counter-clockwise on screen, the side that mesh culling removes, so
        // text would vanish with it on.
        ApplyCulling(false);
        // Inside the push, rlgl applies the matrix to each vertex as it is queued and leaves the
        // view alone, so texts with different matrices can share a batch.
        GL.PushMatrix();
        GL.MultMatrixf((float*)&m);
        EmitText(atlas, text, color, centre: true);
        GL.PopMatrix();
    }

    public void EndCamera()
    {
        if (!_in3D) return;
        GL.DrawRenderBatchActive();
        _in3D = false;
        // Restores alpha blending, depth writes and back-side culling and turns the depth test
        // off, so later drawing does not inherit mesh state. The remembered values are dropped
        // because this bypasses the Apply methods.
        GL.EnableColorBlend();
        GL.SetBlendMode(RlBlend.Alpha);
        GL.EnableDepthMask();
        GL.DisableDepthTest();
        GL.SetCullFace(CullBack);
        GL.EnableBackfaceCulling();
        GL.Viewport(0, 0, Width, Height);
        _blend = null;
        _cullBack = null;
        _depthWrite = null;
    }

    private void ApplyBlend(BlendMode mode)
    {
        if (_blend == mode) return;
        // Queued vertices take the blending in force when the batch is drawn, so they must go out
        // under the old mode.
        GL.DrawRenderBatchActive();
        _blend = mode;
        if (mode == BlendMode.Opaque)
        {
            GL.DisableColorBlend();
            return;
        }
        GL.EnableColorBlend();
        // Modes without a case of their own, Transparent among them, get alpha blending.
        GL.SetBlendMode(mode switch
        {
            BlendMode.Premultiplied => RlBlend.AlphaPremultiply,
            BlendMode.Additive => RlBlend.Additive,
            _ => RlBlend.Alpha,
        });
    }

    /// <summary>Opaque surfaces write depth; blended ones only test against it.</summary>
    private void ApplyDepthWrite(bool write)
    {
        if (_depthWrite == write) return;
        GL.DrawRenderBatchActive();
        _depthWrite = write;
        if (write) GL.EnableDepthMask(); else GL.DisableDepthMask();
    }

    private void ApplyCulling(bool cullBack)
    {
        if (_cullBack == cullBack) return;
        GL.DrawRenderBatchActive();
        _cullBack = cullBack;
        if (!cullBack) { GL.DisableBackfaceCulling(); return; }
        // Front faces wind clockwise on screen, which OpenGL counts as back faces: cull its "front".
        GL.EnableBackfaceCulling();
        GL.SetCullFace(CullFront);
    }

    // ----- 2D -----

    public void BeginScreen2D()
    {
        if (_in3D) EndCamera();
        GL.DrawRenderBatchActive();
        int w = Width, h = Height;
        GL.Viewport(0, 0, w, h);
        GL.MatrixMode(Raylib_cs.MatrixMode.Projection);
        GL.LoadIdentity();
        // One unit is one pixel, with (0, 0) at the bottom-left. Depth testing is off below, so
        // later draws cover earlier ones.
        GL.Ortho(0, w, 0, h, -1, 1);
        GL.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        GL.LoadIdentity();
        GL.DisableDepthTest();
        GL.DisableBackfaceCulling();
        GL.EnableColorBlend();
        GL.SetBlendMode(RlBlend.Alpha);
        _blend = BlendMode.Transparent;
        _in2D = true;
    }

    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent)
    {
        if (!_in2D) return;
        uint id = texture is { IsDestroyed: false } ? _textures.Get(texture) : GL.GetTextureIdDefault();
        // Quads are always blended: Opaque is treated as Transparent, so the colour's alpha still
        // counts.
        ApplyBlend(blend == BlendMode.Opaque ? BlendMode.Transparent : blend);
        // Premultiplied blending adds the source colour without scaling it by alpha, so the
        // scaling happens here: white at alpha 0.5 becomes (0.5, 0.5, 0.5, 0.5).
        if (blend == BlendMode.Premultiplied) color = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        var c = Color32.From(color);
        // Draws the batch now if four more vertices would not fit, so the quad is not split.
        GL.CheckRenderBatchLimit(4);
        GL.SetTexture(id);
        GL.Begin(Raylib_cs.DrawMode.Quads);
        GL.Color4ub(c.R, c.G, c.B, c.A);
        GL.TexCoord2f(uv.X, uv.YMax); GL.Vertex2f(tl.X, tl.Y);
        GL.TexCoord2f(uv.X, uv.Y); GL.Vertex2f(bl.X, bl.Y);
        GL.TexCoord2f(uv.XMax, uv.Y); GL.Vertex2f(br.X, br.Y);
        GL.TexCoord2f(uv.XMax, uv.YMax); GL.Vertex2f(tr.X, tr.Y);
        GL.End();
        GL.SetTexture(0);
    }

    /// <summary>Multi-line text: <paramref name="position"/> is the bottom-left of the whole block, lines run downwards.</summary>
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f)
    {
        if (!_in2D || string.IsNullOrEmpty(text) || size <= 0f) return;
        var atlas = _fonts.Get(font, text, size);
        float k = size / atlas.PixelSize;
        float blockHeight = CountLines(text) * size;
        // Whole-pixel positions keep upright glyphs sharp; rotated text would not line up with the
        // pixels anyway.
        if (rotationDegrees == 0f) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        ApplyBlend(BlendMode.Transparent);
        GL.PushMatrix();
        // The calls reach a vertex in reverse: scale and flip y, lift by the block height, rotate
        // about the bottom-left corner, then move. With size 20, two lines and a 32-pixel atlas,
        // the block's bottom at y 64 scales to -40 and is lifted to 0.
        GL.Translatef(position.X, position.Y, 0f);
        if (rotationDegrees != 0f) GL.Rotatef(rotationDegrees, 0f, 0f, 1f);
        GL.Translatef(0f, blockHeight, 0f);
        GL.Scalef(k, -k, 1f);
        EmitText(atlas, text, color, centre: false);
        GL.PopMatrix();
    }

    public Vector2 MeasureText(Font? font, string text, float size)
    {
        // Draws nothing, so no pass needs to be open. Empty text is zero high, although CountLines
        // would give it one line.
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        var atlas = _fonts.Get(font, text, size);
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, LineWidth(atlas, text, start, end));
            start = end + 1;
        }
        // Width is scaled from atlas pixels to the asked size. A trailing newline adds a line:
        // "ab\n" at size 20 is 40 high.
        return new Vector2(widest * size / atlas.PixelSize, CountLines(text) * size);
    }

    public void BeginScissor(Rect pixels)
    {
        Rect r = pixels;
        if (_scissorDepth > 0)
        {
            // A nested area can only shrink the clip: 80 to 150 inside 0 to 100 leaves 80 to 100.
            // Areas that do not meet get zero size instead of a negative one.
            Rect p = _scissors[_scissorDepth - 1];
            float x0 = MathF.Max(r.X, p.X), y0 = MathF.Max(r.Y, p.Y);
            float x1 = MathF.Min(r.XMax, p.XMax), y1 = MathF.Min(r.YMax, p.YMax);
            r = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_scissorDepth < _scissors.Length) _scissors[_scissorDepth] = r;
        _scissorDepth++;
        ApplyScissor(r);
    }

    public void EndScissor()
    {
        // An unmatched call is ignored, so the depth cannot go below zero.
        if (_scissorDepth == 0) return;
        _scissorDepth--;
        GL.DrawRenderBatchActive();
        if (_scissorDepth == 0) GL.DisableScissorTest();
        else ApplyScissor(_scissors[Math.Min(_scissorDepth, _scissors.Length) - 1]);
    }

    private static void ApplyScissor(Rect r)
    {
        // What is already queued belongs to the previous clip area and must be drawn under it.
        GL.DrawRenderBatchActive();
        GL.EnableScissorTest();
        // Rounds outwards so partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        GL.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    public void EndScreen2D()
    {
        if (!_in2D) return;
        GL.DrawRenderBatchActive();
        // Scissors still open are dropped, so a missing EndScissor cannot clip the next pass.
        _scissorDepth = 0;
        GL.DisableScissorTest();
        GL.EnableBackfaceCulling();
        _in2D = false;
        _blend = null;
    }

    // ----- read-back -----

    public void ReadPixels(RenderTexture? source, Color32[] destination)
    {
        // Brings the image up to date, as queued drawing is not in the pixels yet.
        GL.DrawRenderBatchActive();
        if (source is null)
        {
            RenderTexture? was = _target;
            // The read takes the bound framebuffer, so a render target is unbound for the read and
            // bound again afterwards. _target itself does not change.
            if (was is not null) GL.DisableFramebuffer();
            int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            byte* top = GL.ReadScreenPixels(w, h);
            // raylib returns rows top first; the engine keeps row 0 at the bottom.
            CopyRows((Color32*)top, w, h, destination, flip: true);
            RL.MemFree(top);
            if (was is not null) GL.EnableFramebuffer(_textures.Target(was).Id);
            return;
        }
        var rt = _textures.Target(source);
        // Texture rows already come bottom first, so this copy is not flipped. The buffer is
        // raylib's and must go back through MemFree.
        void* data = GL.ReadTexturePixels(rt.Texture.Id, rt.Texture.Width, rt.Texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        CopyRows((Color32*)data, rt.Texture.Width, rt.Texture.Height, destination, flip: false);
        RL.MemFree(data);
    }

    private static void CopyRows(Color32* src, int w, int h, Color32[] dst, bool flip)
    {
        // A failed read gives null and leaves the destination untouched.
        if (src is null) return;
        // Only whole rows that fit are copied: 1000 pixels at width 300 take 3 rows. These are the
        // bottom rows of the image, flipped or not.
        int rows = Math.Min(h, dst.Length / Math.Max(1, w));
        for (int y = 0; y < rows; y++)
        {
            var from = new ReadOnlySpan<Color32>(src + (flip ? h - 1 - y : y) * w, w);
            from.CopyTo(dst.AsSpan(y * w, w));
        }
    }

    // ----- text -----

    /// <summary>Glyph quads in atlas pixels: lines go down from y = 0; centred lines straddle x = 0.</summary>
    private static void EmitText(RaylibFontCache.Atlas atlas, string text, Color color, bool centre)
    {
        var c = Color32.From(color);
        var font = atlas.Font;
        float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
        GL.SetTexture(font.Texture.Id);
        GL.Begin(Raylib_cs.DrawMode.Quads);
        GL.Color4ub(c.R, c.G, c.B, c.A);
        int start = 0, lineIndex = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            // Each line is centred by its own width, not by the widest line's.
            float x = centre ? -LineWidth(atlas, text, start, end) * 0.5f : 0f;
            float y = lineIndex * atlas.PixelSize;
            for (int i = start; i < end; i++)
            {
                int cp = NextCodepoint(text, ref i);
                // Spaces, tabs and carriage returns get no quad; the first two still move x
                // further down.
                if (cp != ' ' && cp != '\t' && cp != '\r')
                {
                    int g = atlas.GlyphIndex(cp);
                    var rec = font.Recs[g];
                    var glyph = font.Glyphs[g];
                    // The quad and its texture area both grow by the padding on every side, so
                    // soft glyph edges are not cut off: a 10 by 12 glyph with padding 4 is drawn
                    // 18 by 20.
                    float x0 = x + glyph.OffsetX - pad, y0 = y + glyph.OffsetY - pad;
                    float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
                    float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = u0 + w / tw, v1 = v0 + h / th;
                    // Allowed between Begin and End: when it has to draw a full batch, rlgl
                    // restores the draw mode and texture.
                    GL.CheckRenderBatchLimit(4);
                    // z stays 0: raylib's 2D vertex call would add its layering depth, which shifts 3D text.
                    GL.TexCoord2f(u0, v0); GL.Vertex3f(x0, y0, 0f);
                    GL.TexCoord2f(u0, v1); GL.Vertex3f(x0, y0 + h, 0f);
                    GL.TexCoord2f(u1, v1); GL.Vertex3f(x0 + w, y0 + h, 0f);
                    GL.TexCoord2f(u1, v0); GL.Vertex3f(x0 + w, y0, 0f);
                }
                if (cp != '\r') x += atlas.Advance(cp);
            }
            // Steps over the newline. After the last line start is past the length and the loop
            // ends; text ending in a newline gets one more, empty, line first.
            start = end + 1;
            lineIndex++;
        }
        GL.End();
        GL.SetTexture(0);
    }

    private static float LineWidth(RaylibFontCache.Atlas atlas, string text, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != '\r') w += atlas.Advance(cp);
        }
        // Spacing belongs between glyphs, so the last one's is taken off: a sum of 22 with spacing
        // 2 gives 20. An empty line is 0, not negative.
        return w > 0f ? w - atlas.Spacing : 0f;
    }

    private static int NextCodepoint(string text, ref int i)
    {
        char ch = text[i];
        // A surrogate pair is one character. i is left on its second half, so the caller's own i++
        // moves past both; an unpaired half is returned as it is.
        if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(ch, text[++i]);
        return ch;
    }

    private static int CountLines(string text)
    {
        // Starts at 1 because newlines separate lines: "a\nb" has one newline and two lines.
        int n = 1;
        foreach (char ch in text) if (ch == '\n') n++;
        return n;
    }

    // ----- uniforms -----

    private static void SetInt(int loc, int value) { if (loc >= 0) GL.SetUniform(loc, &value, (int)Raylib_cs.ShaderUniformDataType.Int, 1); }
    /// <summary>
    /// A location below zero means the program has no such uniform, as when a variant does not use
    /// it, so the value is skipped. The setters around this one do the same.
    /// </summary>
    private static void SetFloat(int loc, float value) { if (loc >= 0) GL.SetUniform(loc, &value, (int)Raylib_cs.ShaderUniformDataType.Float, 1); }
    private static void SetVec3(int loc, Vector3 value) { if (loc >= 0) GL.SetUniform(loc, &value, (int)Raylib_cs.ShaderUniformDataType.Vec3, 1); }
    private static void SetVec4(int loc, Vector4 value) { if (loc >= 0) GL.SetUniform(loc, &value, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1); }

    private static Raylib_cs.Color ToRl(Color c)
    {
        var b = Color32.From(c);
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        // Frees GPU objects, so it must run while the window and its OpenGL context are still
        // open.
        _fonts.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var program in _programs.Values) program.Dispose();
        _programs.Clear();
    }
}
