using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The sun's shadow around the view: the world's primitives near the camera are drawn from the sun, depth only,
/// into a square texture that the lit shader then samples (see <see cref="LitShader"/>). The square follows
/// the camera in whole texels, so that the shadows' edges stay put while the camera moves. Back faces are drawn
/// into it (front faces culled), which keeps lit faces from shadowing themselves and leaves out the ground planes.
/// The depth is written into a one-channel float colour texture, with a depth buffer of its own for the test:
/// under software GL, sampling a depth texture held every frame's first lit draw for about 2 ms, whatever its size,
/// while a colour texture samples like any other.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along a side of the depth texture.</summary>
    public const int Size = 1024;

    /// <summary>Half the side of the square the shadows cover, in metres.</summary>
    public const float HalfExtent = 32f;

    /// <summary>How far ahead of the camera, along the ground, the square's centre lies.</summary>
    private const float AheadOfCamera = 18f;

    /// <summary>The depth the light's box covers, centred on the square (tall buildings beside it still cast).</summary>
    private const float DepthRange = 240f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform; // one place in every shader: a mesh remembers its attributes
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }
        """;

    private readonly uint _framebuffer;
    private readonly uint _depthBuffer;
    private readonly Shader _shader;
    private Material _material;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0)
        {
            Log.Warning("The sun's shadow map couldn't be made on this graphics driver; the world is drawn without shadows.");
            return;
        }
        unsafe { DepthTexture = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR32, 1); }
        _depthBuffer = Rlgl.LoadTextureDepth(Size, Size, true);
        if (DepthTexture != 0)
        {
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        }
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depthBuffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = DepthTexture != 0 && _depthBuffer != 0 && Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!complete || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The sun's shadow map couldn't be made on this graphics driver; the world is drawn without shadows.");
            return;
        }
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Available = true;
    }

    /// <summary>False when the driver could not make the map's textures or its shader: nothing is drawn into it then.</summary>
    public bool Available { get; }

    /// <summary>The sun's depth, 0 (near) to 1 (as far as the light's box reaches), in a float colour texture.</summary>
    public uint DepthTexture { get; }

    /// <summary>The sun's view and projection of the last pass, in raylib's order (as the shader's mvp).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Where the square is centred for a camera at <paramref name="eye"/> looking along <paramref name="forward"/>
    /// (engine space): ahead of it along the ground, where the player and what is near them are.
    /// </summary>
    internal static Vector3 Focus(Vector3 eye, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return eye + flat * AheadOfCamera;
    }

    /// <summary>
    /// The sun's basis: <c>right</c> and <c>up</c> across its rays, <c>light</c> along them (engine space).
    /// </summary>
    internal static (Vector3 Right, Vector3 Up) Basis(Vector3 light)
    {
        var reference = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, light));
        return (right, Vector3.Cross(light, right));
    }

    /// <summary>The focus moved onto the texel grid across the sun's rays, so that the map does not swim as it follows.</summary>
    internal static Vector3 Snapped(Vector3 focus, Vector3 light)
    {
        var (right, up) = Basis(light);
        var texel = 2f * HalfExtent / Size;
        var x = Vector3.Dot(focus, right);
        var y = Vector3.Dot(focus, up);
        var z = Vector3.Dot(focus, light);
        return right * (MathF.Round(x / texel) * texel) + up * (MathF.Round(y / texel) * texel) + light * z;
    }

    /// <summary>True when a primitive of this kind placed by <paramref name="world"/> can cast into the square.</summary>
    internal static bool Casts(PrimitiveKind kind, in Matrix4x4 world, Vector3 centre, Vector3 right, Vector3 up)
    {
        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var reach = HalfExtent + ViewCuller.BaseRadius(kind) * scale;
        var d = world.Translation - centre;
        return MathF.Abs(Vector3.Dot(d, right)) < reach && MathF.Abs(Vector3.Dot(d, up)) < reach;
    }

    /// <summary>
    /// Starts the pass: binds the depth texture as the target, clears it and sets the sun's matrices for a square
    /// centred on <paramref name="centre"/>. Primitives are then drawn with <see cref="Material"/>; <see cref="End"/> ends it.
    /// </summary>
    public void Begin(Vector3 centre, Vector3 light)
    {
        var (_, up) = Basis(light);
        var centreR = Handedness.Mirror(centre);
        var view = Raymath.MatrixLookAt(centreR - Handedness.Mirror(light) * (DepthRange / 2f), centreR, Handedness.Mirror(up));
        var projection = Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 0.0, DepthRange);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255); // nothing there: as far as the map reaches
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        WorldDrawer.BeginView(projection, view);
        Rlgl.SetCullFace(0); // front faces culled: the depth of the far sides
    }

    public Material Material => _material;

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (_framebuffer == 0) return;
        if (Available) Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_framebuffer); // takes its depth buffer with it, not its colour
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
    }
}
