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
            float x = floor(v + 0.5);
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
        uniform float unlit;
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = mix(fragColor.rgb * (ambient + sunColor * sun), fragColor.rgb, unlit) + fragEmission;
            float fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog), fragColor.a);
        }
        """;
}
