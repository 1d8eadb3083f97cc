namespace Engine.Desktop.Rendering;

/// <summary>
/// Our one lit shader: a sun, a sky/ground ambient blend, distance fog, the material colour times the vertex colour,
/// plus the emission on top. Everything is drawn instanced; each instance's colour, emission and alpha ride in the
/// spare bottom row of its transform (packed 8 bits a channel), so one call draws a whole mesh kind in any colours.
/// </summary>
internal static class LitShader
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        out float fragDistance;

        vec3 unpackRgb(float v)
        {
            // Packed values are whole numbers up to 2^24 - 1, where only a small nudge survives float rounding.
            float x = floor(v + 0.25);
            return vec3(mod(x, 256.0), mod(floor(x / 256.0), 256.0), floor(x / 65536.0)) / 255.0;
        }

        void main()
        {
            mat4 m = instanceTransform;
            vec3 color = unpackRgb(m[0][3]);
            vec3 emission = unpackRgb(m[1][3]);
            float alpha = m[2][3];
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Dividing by the squared axis scales is the inverse transpose for rotation times scale.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragColor = vec4(color, alpha) * vertexColor;
            fragEmission = emission;
            fragDistance = length(world.xyz - viewPos);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>For parts merged on the CPU: vertices arrive in world space, already lit and fogged.</summary>
    public const string MERGED_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out float fragHeight; // the positions are the world's: the silhouettes' fragment shader cuts at ankle height

        void main()
        {
            fragColor = vertexColor;
            fragHeight = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MERGED_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The static town: merged in world space with the sun and ambient baked into the vertex colours (the sun does not
    /// move), so a pixel only pays the fog, worked out as in the lit shader.
    /// </summary>
    public const string STATIC_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            fragColor = vertexColor;
            fragDistance = length(vertexPosition - viewPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string STATIC_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            float fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog), fragColor.a);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        in float fragDistance;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient + sunColor * sun) + fragEmission;
            float fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog), fragColor.a);
        }
        """;

    /// <summary>
    /// Blob shadows and particles: one quad each, the round soft edge worked out per pixel from the quad-local
    /// position, so a disc costs two triangles instead of dozens. Colour, alpha and fog as in the lit shader, unlit.
    /// </summary>
    public const string DISC_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragLocal;
        out vec4 fragColor;
        out float fragFog;

        void main()
        {
            mat4 m = instanceTransform;
            float x = floor(m[0][3] + 0.25);
            vec3 color = vec3(mod(x, 256.0), mod(floor(x / 256.0), 256.0), floor(x / 65536.0)) / 255.0;
            float alpha = m[2][3];
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragLocal = vec2(vertexPosition.x, vertexPosition.y + vertexPosition.z); // x–y quads and x–z quads alike
            fragColor = vec4(color, alpha);
            float fog = clamp((length(world.xyz - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragFog = fog * fog;
            gl_Position = mvp * world;
        }
        """;

    public const string DISC_FRAGMENT = """
        #version 330
        in vec2 fragLocal;
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        uniform float softness;
        out vec4 finalColor;

        void main()
        {
            float r = length(fragLocal);
            // softness 0: a crisp disc with a one-pixel edge; 1: a blob fading from the middle out to the rim.
            float edge = max(fwidth(r), 1e-4);
            float crisp = clamp((1.0 - r) / edge, 0.0, 1.0);
            float soft = r < 0.55 ? 1.0 - 0.2727 * r : 1.8889 * (1.0 - r);
            float a = mix(crisp, soft * crisp, softness);
            if (a <= 0.0)
                discard;
            finalColor = vec4(mix(fragColor.rgb, fogColor, fragFog), fragColor.a * a);
        }
        """;

    /// <summary>
    /// The silhouettes of hidden creatures merged like the crowd's parts (through <see cref="MERGED_VERTEX"/>):
    /// their flat colour; what lies under ankle height is left out, as in <see cref="SILHOUETTE_FRAGMENT"/>.
    /// </summary>
    public const string MERGED_SILHOUETTE_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in float fragHeight;
        out vec4 finalColor;

        void main()
        {
            if (fragHeight < 0.15)
                discard;
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Creatures behind the town: a flat colour, drawn only where the town's depth is nearer (see
    /// <see cref="SceneRenderer"/>). Parts at ground level are left out so feet on a pavement and a body rising out of
    /// the ground do not show through.
    /// </summary>
    public const string SILHOUETTE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragColor;
        out float fragHeight;

        void main()
        {
            mat4 m = instanceTransform;
            float x = floor(m[0][3] + 0.25);
            fragColor = vec3(mod(x, 256.0), mod(floor(x / 256.0), 256.0), floor(x / 65536.0)) / 255.0;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragHeight = world.y;
            // Never true: it keeps the lit shader's inputs, so the linker gives the instance matrix the same slots
            // (a mesh's vertex array remembers the per-instance slots of the last shader that drew it).
            if (vertexColor.a < -1.0)
                fragHeight += vertexNormal.x;
            gl_Position = mvp * world;
        }
        """;

    public const string SILHOUETTE_FRAGMENT = """
        #version 330
        in vec3 fragColor;
        in float fragHeight;
        out vec4 finalColor;

        void main()
        {
            if (fragHeight < 0.15)
                discard;
            finalColor = vec4(fragColor, 1.0);
        }
        """;
}
