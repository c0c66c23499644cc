/*
 * Holds GLSL 3.30 sources that work in pairs, joined by matching in and out names. The depth pair
 * renders the scene from the light, and the lit pair then reads that depth as uShadowMap, so the
 * depth pass has to be drawn first. XRayFragment declares the same inputs as LitFragment and so
 * fits LitVertex, while the contact pair shares only vQ. Uniforms are found by name at run time,
 * so a rename here must be matched where they are set.
 */
namespace OutOfSight.Desktop;

/// <summary>
/// The GLSL of the lit pass, the shadow-depth pass, the see-through pass and the contact shadows. Matrices arrive in the
/// engine's row-vector layout, so positions multiply from the left: clip = p * model * viewProjection.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The normal goes in with w = 0, so the model matrix turns it without moving it. Tiling (xy)
    /// and offset (zw) apply before V is flipped: with uMainTexST (2, 2, 0, 0), UV (0.25, 0.1)
    /// becomes (0.5, 0.2), then (0.5, 0.8). vLight is left undivided for the fragment stage to
    /// divide by w.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform vec4 uMainTexST;
        out vec3 vNormal;
        out vec2 vUV;
        out vec4 vColor;
        out vec4 vLight;
        out vec3 vWorld;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            vWorld = world.xyz;
            vNormal = (vec4(vertexNormal, 0.0) * uModel).xyz;
            vec2 uv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            vUV = vec2(uv.x, 1.0 - uv.y);
            vColor = vertexColor;
            vLight = world * uLightViewProj;
            gl_Position = world * uViewProj;
        }
        """;

    /// <summary>
    /// uLightDir points from the light into the scene and must have unit length. Points outside the
    /// shadow map count as lit. The depth bias is 0.006 at a grazing angle, 0.003 where the dot
    /// product is 0.5, and never under 0.0015. When the two probe taps differ, they add 1 to the
    /// sum; three lit taps among the other six make 4 / 8 = 0.5, and mix then leaves 0.56 of the
    /// direct light. Full shadow keeps 0.12. Surfaces turned away skip the lookup, and unlit ones
    /// return before emission is added.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        in vec4 vLight;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform sampler2D uShadowMap;
        uniform vec4 uColor;
        uniform vec4 uEmission;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uEquator;
        uniform vec3 uGround;
        uniform vec3 uCameraPos;
        uniform float uShadows;
        uniform float uShadowTexel;
        uniform float uUnlit;
        uniform float uTextured;
        out vec4 finalColor;

        // A Poisson disc: taps spread evenly without the rows a grid's edges show.
        const vec2 DISC[8] = vec2[8](
            vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
            vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893));

        float tap(vec3 p, vec2 offset) { return p.z > texture(uShadowMap, p.xy + offset).r ? 0.0 : 1.0; }

        // Compared in the shader: the driver's own comparing, blending shadow lookups cost a software
        // rasteriser four reads a tap. Two taps across the disc go first: where they agree the pixel is far
        // from an edge and the rest would agree too. Floors and walls fill most of the screen and nearly all of
        // their pixels stop there (four taps first cost the heaviest level about 3 ms a frame more).
        float filtered(vec3 p, vec2 t)
        {
            float a = tap(p, DISC[2] * t);
            float b = tap(p, DISC[5] * t);
            if (a == b) return a;
            float lit = a + b;
            for (int i = 0; i < 8; i++)
            {
                if (i != 2 && i != 5) lit += tap(p, DISC[i] * t);
            }
            return lit * 0.125;
        }

        float litFraction(vec3 n)
        {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // The wider the filter, the further a slope's own depth strays across it: bias grows with the slope.
            p.z -= max(0.006 * (1.0 - max(dot(n, -uLightDir), 0.0)), 0.0015);
            return filtered(p, vec2(uShadowTexel * 1.5));
        }

        void main()
        {
            // Most surfaces are painted in vertex colours; a texture read costs a software rasteriser dearly.
            vec4 albedo = uColor * vColor;
            if (uTextured > 0.5) albedo *= texture(texture0, vUV);
            if (uUnlit > 0.5)
            {
                finalColor = albedo;
                return;
            }
            vec3 n = normalize(vNormal);
            vec3 ambient = n.y >= 0.0 ? mix(uEquator, uSky, n.y) : mix(uEquator, uGround, -n.y);
            float facing = max(dot(n, -uLightDir), 0.0);
            float lit = uShadows > 0.5 && facing > 0.0 ? litFraction(n) : 1.0;
            vec3 toEye = normalize(uCameraPos - vWorld);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.22;
            vec3 color = albedo.rgb * (ambient + uLightColor * facing * mix(0.12, 1.0, lit)) + uEmission.rgb + rim * uLightColor * lit;
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// uLightViewProj must be the matrix LitVertex gets, or the depths compared in the lit pass
    /// belong to different views.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uLightViewProj;
        void main()
        {
            gl_Position = vec4(vertexPosition, 1.0) * uModel * uLightViewProj;
        }
        """;

    /// <summary>
    /// The depth buffer is filled by rasterisation, so the colour is a constant. No texture or
    /// alpha is read: a caster throws the shadow of its whole mesh.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Opacity rises from 0.35 where the surface faces the camera to 0.9 at the silhouette, before
    /// uVisibility and uColor.a scale it. At edge 0.5 it is 0.35 + 0.55 * 0.25 = 0.4875, with the
    /// colour a quarter of the way to white.
    /// </summary>
    public const string XRayFragment = """
        #version 330
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        in vec4 vLight;
        in vec3 vWorld;
        uniform vec4 uColor;
        uniform vec3 uCameraPos;
        uniform float uVisibility;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(vNormal);
            float edge = 1.0 - max(dot(n, normalize(uCameraPos - vWorld)), 0.0);
            float alpha = (0.35 + 0.55 * edge * edge) * uVisibility * uColor.a;
            finalColor = vec4(mix(uColor.rgb, vec3(1.0), edge * 0.5), alpha);
        }
        """;
    /// <summary>
    /// On a mesh spanning -0.5 to 0.5 in x and z, vQ runs from -uOuter to uOuter, in the same units
    /// as uHalf. uOuter has to reach past uHalf to where the fade ends, or the mesh's edge cuts the
    /// shadow off.
    /// </summary>
    public const string ContactVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform vec2 uOuter;
        out vec2 vQ;
        void main()
        {
            vQ = vertexPosition.xz * 2.0 * uOuter;
            gl_Position = vec4(vertexPosition, 1.0) * uModel * uViewProj;
        }
        """;

    /// <summary>
    /// d is the signed distance to the shape's edge, negative inside. For a box with uHalf (1, 0.5)
    /// and uSoftness 0.2, the corner radius r is 0.1; at vQ (1.1, 0), e is (0.2, -0.4), d is 0.1
    /// and a is 0.5, so a quarter of uStrength remains. Squaring thins the outer part of the fade.
    /// uSoftness must be above zero, since smoothstep is undefined when its two edges meet, and a
    /// round patch also divides by uHalf.
    /// </summary>
    public const string ContactFragment = """
        #version 330
        in vec2 vQ;
        uniform vec2 uHalf;
        uniform float uSoftness;
        uniform float uStrength;
        uniform float uRound;
        out vec4 finalColor;
        void main()
        {
            float d;
            if (uRound > 0.5)
            {
                // Distance past an ellipse's edge, measured as if it were the circle of its smaller radius.
                d = (length(vQ / uHalf) - 1.0) * min(uHalf.x, uHalf.y);
            }
            else
            {
                float r = min(min(uHalf.x, uHalf.y), uSoftness) * 0.5;
                vec2 e = abs(vQ) - uHalf + r;
                d = length(max(e, 0.0)) + min(max(e.x, e.y), 0.0) - r;
            }
            // A round patch (under a character) shows its middle, so it darkens towards it; a box hides its own.
            float a = 1.0 - smoothstep(uRound > 0.5 ? -0.35 * uSoftness : 0.0, uSoftness, d);
            finalColor = vec4(0.0, 0.0, 0.0, a * a * uStrength);
        }
        """;
}
