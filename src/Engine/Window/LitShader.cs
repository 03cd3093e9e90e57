/*
 * Compiles the lighting program once, sets its light, camera and fog values for a frame, and packs
 * each primitive's placement and colour into one matrix. The constructor looks up the uniforms,
 * points raylib's model-matrix slot at the per-instance attribute and puts the shader into
 * Material, which is what instanced draws use. SetFrame has to run before the draws that rely on
 * its values, since uniforms keep their last value until set again. Instance and the vertex shader
 * form a pair: the layout one writes is the layout the other unpacks, so they must change
 * together.
 */
using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The one shader every primitive is drawn with: a directional light, hemisphere ambient light (sky above, ground
/// below), a glow for emissive parts, rows of windows on building walls, and linear fog.
/// Primitives are drawn instanced, one draw per mesh: each instance's matrix carries its placement and, in the
/// row that an affine placement leaves at (0, 0, 0, 1), its colour. Loaded from memory: no shader files to ship.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Takes the colour out of the matrix's bottom row first and then restores that row to 0, 0, 0,
    /// 1; without this the colour would distort the position's w. The normal is divided by the
    /// squared scale because multiplying by the matrix scales it once more: at scale 2 along x, its
    /// x part becomes 1/4 * 2 = 1/2, the inverse scale a normal needs. The lower bound of 1e-8
    /// avoids a division by zero for a part flattened to nothing.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // Inverse-transpose of a rotation times a scale, without an inverse per vertex: divide by the squared scale.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Alpha selects the mode: up to 1 it is opacity, above 1 the excess is glow (1.5 is half
    /// glowing), and above 2.5 it marks a wall without glow. Windows follow world coordinates, not
    /// the mesh, so they don't stretch with a scaled wall: at height 4.5 the floor offset is 1.3,
    /// within 0.9 to 2.3, so glass is possible, while anything below 3 stays plain. The sine hash
    /// gives each pane its own steady tint. Fog comes last and covers glowing parts too: with a
    /// range of 50 to 150, distance 100 is half fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDirection), 0.0);
            // Hemisphere ambient: faces turned to the sky take the sky's light, faces turned to the ground the
            // ground's bounce, sides a mix, so that shaded faces stay readable and coloured by their surroundings.
            vec3 ambient = ambientColor * mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            // Alpha above 1 is the glow of an opaque part: its own colour, whatever the light; alpha 3 a wall.
            bool facade = fragColor.a > 2.5;
            float glow = facade ? 0.0 : clamp(fragColor.a - 1.0, 0.0, 1.0);
            vec3 albedo = fragColor.rgb;
            float shine = 0.0;
            if (facade && abs(n.y) < 0.5)
            {
                // Rows of windows: one a floor (3.2 m), one every 2.6 m along the wall, from the first floor up.
                float along = abs(n.x) > abs(n.z) ? fragWorld.z : fragWorld.x;
                float floorY = mod(fragWorld.y, 3.2);
                float bay = mod(along, 2.6);
                float pane = step(3.0, fragWorld.y) * step(0.9, floorY) * step(floorY, 2.3) * step(0.45, bay) * step(bay, 2.15);
                vec3 glass = mix(vec3(0.12, 0.17, 0.26), vec3(0.45, 0.58, 0.72), 0.35 + 0.3 * fract(sin(floor(along / 2.6) * 12.9898 + floor(fragWorld.y / 3.2) * 78.233) * 43758.5453));
                albedo = mix(albedo, glass, pane);
                shine = pane * 0.25;
            }
            vec3 lit = mix(albedo * (ambient + lightColor * direct) + shine * ambientColor, albedo, glow);
            float distance = length(fragWorld - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), min(fragColor.a, 1.0));
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name rather than every frame. The names must match the
    /// declarations in FragmentSource: an unknown name gives -1, and setting that location does
    /// nothing and reports nothing.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib answers a failed compile with its default shader instead of an exception, so
        // comparing ids is how the failure is noticed. Construction goes on and the game still
        // runs.
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error("The lighting shader couldn't be compiled on this graphics driver (OpenGL 3.3 is needed); the world will not look right.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        unsafe
        {
            // raylib feeds the instance matrices to the attribute its model-matrix slot names.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // The default material brings the maps and parameters raylib expects when drawing a mesh;
        // only its shader is replaced.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field rather than a property because the constructor assigns one member of this struct in
    /// place, which C# doesn't allow on the copy a property returns.
    /// </summary>
    public Material Material;

    /// <summary>Sets the per-frame uniforms; directions and positions are already in the drawing space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        SetFrame(lightDirection, lightColor, ambient, new Vector3(1.1f), new Vector3(0.7f), viewPosition, fogColor, fogRange);

    /// <summary>The per-frame uniforms with the hemisphere's sky and ground factors on the ambient light.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 skyAmbient, Vector3 groundAmbient,
        Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // Points from the light towards the scene; the shader negates it. It must not be zero, as
        // normalizing would give NaN. For example (0, -2, 0) becomes (0, -1, 0), and a face turned
        // straight up gets the full direct light.
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        // Sky and ground are factors on the ambient colour, blended by how far a face turns
        // upwards: with 1.1 and 0.7, a vertical wall gets 0.9 times the ambient light.
        Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>An instance matrix for raylib: the placement (already in drawing space) with the colour packed in.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 placement, Color color)
    {
        var m = placement;
        // System.Numerics keeps translation in the fourth row, so an affine placement's fourth
        // column is the constant 0, 0, 0, 1 and free to carry the colour. The components go in
        // unscaled, which lets alpha exceed 1 for the shader's modes.
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        // raylib's matrices hold translation in the fourth column, so the transpose puts it there
        // and moves the colour to the bottom row, where the vertex shader reads it.
        return Matrix4x4.Transpose(m);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
