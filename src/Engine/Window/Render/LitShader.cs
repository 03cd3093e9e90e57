using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The shader every primitive is drawn with: a directional light, hemisphere ambient light (sky above, ground
/// below), a glow for emissive parts, rows of windows on building walls, the sun's shadow and linear fog.
/// Primitives are drawn instanced, one draw per mesh: each instance's matrix carries its placement and, in the
/// row that an affine placement leaves at (0, 0, 0, 1), its colour. Loaded from memory: no shader files to ship.
/// <para>
/// Under software GL a frame is mostly the fragment shader, and a branch in it costs both of its sides for every
/// pixel. So the light is worked out per vertex (exact on the flat faces most primitives have), the pixel is left
/// only what must be per pixel (the shadow, the windows, the fog), and the windows and the shadow are variants
/// compiled apart: a pixel of a plain wall with shadows off pays for neither.
/// </para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform; // one place in every shader: a mesh remembers its attributes
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec3 fragWorld;
        // What the surface shows without the sun (ambient light, glow) and its opacity; and what the sun adds.
        out vec4 fragAmbient;
        out vec3 fragDirect;
        #if SHADOWS
        uniform mat4 lightViewProjection;
        out vec3 fragLight;
        #endif
        #if FACADE
        out vec3 fragAlbedo;
        out vec3 fragWall; // along the wall, height, 1 on walls and 0 on roofs: each linear across a face
        #endif
        void main()
        {
            mat4 model = instanceTransform;
            vec4 color = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // Inverse-transpose of a rotation times a scale, without an inverse per vertex: divide by the squared scale.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            float direct = max(dot(n, -lightDirection), 0.0);
            // Hemisphere ambient: faces turned to the sky take the sky's light, faces turned to the ground the
            // ground's bounce, sides a mix, so that shaded faces stay readable and coloured by their surroundings.
            vec3 ambient = ambientColor * mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            #if SHADOWS
            // The sun's projection is orthographic: its depth-map coordinates are linear and interpolate exactly.
            // The point looked up is moved off the surface along its normal by two texels of the map, so that a
            // face does not shadow itself in stripes where its texels step past it, nor where what moves drew
            // itself into the map a frame ago.
            fragLight = (lightViewProjection * vec4(world.xyz + n * 0.12, 1.0)).xyz * 0.5 + 0.5;
            #endif
            #if FACADE
            fragAlbedo = color.rgb;
            fragAmbient = vec4(ambient, 1.0);
            fragDirect = lightColor * direct;
            fragWall = vec3(abs(n.x) > abs(n.z) ? world.z : world.x, world.y, abs(n.y) < 0.5 ? 1.0 : 0.0);
            #else
            // Alpha above 1 is the glow of an opaque part: its own colour, whatever the light; alpha 3 a wall.
            float glow = color.a > 2.5 ? 0.0 : clamp(color.a - 1.0, 0.0, 1.0);
            fragAmbient = vec4(mix(color.rgb * ambient, color.rgb, glow), min(color.a, 1.0));
            fragDirect = color.rgb * lightColor * direct * (1.0 - glow);
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragWorld;
        in vec4 fragAmbient;
        in vec3 fragDirect;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #if SHADOWS
        in vec3 fragLight;
        uniform sampler2D shadowMap;
        // How much of the sun reaches this point: 1 lit, 0 in shadow, and 1 past the depth the map covers; the
        // shadow fades out towards the rim of the square. One tap: each further one (a softer edge) costs about a
        // tenth of the frame under software GL.
        float Sunlit()
        {
            float lit = max(step(fragLight.z - 0.0008, texture(shadowMap, fragLight.xy).r), step(1.0, fragLight.z));
            vec2 rim = abs(fragLight.xy - 0.5) * 2.0;
            return mix(lit, 1.0, smoothstep(0.8, 1.0, max(rim.x, rim.y)));
        }
        #else
        float Sunlit() { return 1.0; }
        #endif
        #if FACADE
        in vec3 fragAlbedo;
        in vec3 fragWall;
        #endif
        void main()
        {
            #if FACADE
            // Rows of windows: one a floor (3.2 m), one every 2.6 m along the wall, from the first floor up; each
            // pane its own shade of glass.
            float floorY = mod(fragWall.y, 3.2);
            float bay = mod(fragWall.x, 2.6);
            float pane = fragWall.z * step(3.0, fragWall.y) * step(0.9, floorY) * step(floorY, 2.3) * step(0.45, bay) * step(bay, 2.15);
            float tint = fract(floor(fragWall.x / 2.6) * 0.7548777 + floor(fragWall.y / 3.2) * 0.5698403);
            vec3 glass = mix(vec3(0.12, 0.17, 0.26), vec3(0.45, 0.58, 0.72), 0.35 + 0.3 * tint);
            vec3 lit = mix(fragAlbedo, glass, pane) * (fragAmbient.rgb + fragDirect * Sunlit()) + pane * 0.25 * ambientColor;
            #else
            vec3 lit = fragAmbient.rgb + fragDirect * Sunlit();
            #endif
            float fog = clamp((length(fragWorld - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragAmbient.a);
        }
        """;

    /// <summary>One compiled variant and where its uniforms are.</summary>
    private sealed class Variant
    {
        public readonly Shader Shader;
        public Material Material;
        public readonly int LightDirection, LightColor, Ambient, SkyAmbient, GroundAmbient, ViewPosition, FogColor, FogRange, LightViewProjection;

        public Variant(bool facade, bool shadows)
        {
            var defines = $"#version 330\n#define FACADE {(facade ? 1 : 0)}\n#define SHADOWS {(shadows ? 1 : 0)}\n";
            Shader = Raylib.LoadShaderFromMemory(defines + VertexBody, defines + FragmentBody);
            if (Shader.Id == Rlgl.GetShaderIdDefault())
                Log.Error("The lighting shader couldn't be compiled on this graphics driver (OpenGL 3.3 is needed); the world will not look right.");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            SkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            LightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
            unsafe
            {
                // The shadow map rides in the material's first map, which raylib binds for every draw.
                Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "shadowMap");
                // raylib feeds the instance matrices to the attribute its model-matrix slot names.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }
    }

    /// <summary>By index: facade × 2 + shadows.</summary>
    private readonly Variant[] _variants = new Variant[4];
    private bool _shadows;

    public LitShader()
    {
        for (var i = 0; i < _variants.Length; i++) _variants[i] = new Variant(facade: i >= 2, shadows: (i & 1) == 1);
    }

    /// <summary>
    /// Shadows on with the sun's depth texture and its view and projection (as <see cref="ShadowMap"/> drew it), or off.
    /// </summary>
    public void SetShadow(bool on, Matrix4x4 lightViewProjection, uint depthTexture)
    {
        _shadows = on && depthTexture != 0;
        if (!_shadows) return;
        var map = new Texture2D { Id = depthTexture, Width = ShadowMap.Size, Height = ShadowMap.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        foreach (var variant in _variants)
        {
            if (variant.LightViewProjection < 0) continue;
            unsafe { variant.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = map; }
            Raylib.SetShaderValueMatrix(variant.Shader, variant.LightViewProjection, lightViewProjection);
        }
    }

    /// <summary>The material to draw with: walls with windows or anything else, with the sun's shadow as last set.</summary>
    public Material MaterialFor(bool facade) => _variants[(facade ? 2 : 0) + (_shadows ? 1 : 0)].Material;

    /// <summary>The plain variant's material (no windows), with the shadow as last set.</summary>
    public Material Material => MaterialFor(facade: false);

    /// <summary>Sets the per-frame uniforms; directions and positions are already in the drawing space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        SetFrame(lightDirection, lightColor, ambient, new Vector3(1.1f), new Vector3(0.7f), viewPosition, fogColor, fogRange);

    /// <summary>The per-frame uniforms with the hemisphere's sky and ground factors on the ambient light.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 skyAmbient, Vector3 groundAmbient,
        Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        var direction = Vector3.Normalize(lightDirection);
        foreach (var v in _variants)
        {
            Raylib.SetShaderValue(v.Shader, v.LightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.SkyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.GroundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.FogRange, fogRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// <see cref="Instance"/> of a placement in engine space, mirrored into drawing space (<see cref="Handedness.Mirror(in Matrix4x4)"/>)
    /// in the same step: the frame's most repeated arithmetic, one matrix built where the three steps copied three.
    /// </summary>
    public static Matrix4x4 MirroredInstance(in Matrix4x4 world, Color color) => new(
        world.M11, world.M21, -world.M31, world.M41,
        world.M12, world.M22, -world.M32, world.M42,
        -world.M13, -world.M23, world.M33, -world.M43,
        color.R, color.G, color.B, color.A);

    /// <summary>An instance matrix for raylib: the placement (already in drawing space) with the colour packed in.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 placement, Color color)
    {
        var m = placement;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        return Matrix4x4.Transpose(m);
    }

    public void Dispose()
    {
        foreach (var variant in _variants) Raylib.UnloadShader(variant.Shader);
    }
}
