namespace OutOfSight.Desktop;

/// <summary>
/// The GLSL of the lit pass, the shadow-depth pass and the see-through pass. Matrices arrive in the
/// engine's row-vector layout, so positions multiply from the left: clip = p * model * viewProjection.
/// </summary>
internal static class ShaderSources
{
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
        out vec4 finalColor;

        float litFraction(vec3 n)
        {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - max(dot(n, -uLightDir), 0.0)), 0.0012);
            // Four taps on a rotated grid: soft edges at a fraction of a 3 x 3 filter's cost.
            vec2 t = vec2(uShadowTexel);
            float lit = 0.0;
            lit += (p.z - bias > texture(uShadowMap, p.xy + vec2(-0.6, -1.4) * t).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(uShadowMap, p.xy + vec2(1.4, -0.6) * t).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(uShadowMap, p.xy + vec2(0.6, 1.4) * t).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(uShadowMap, p.xy + vec2(-1.4, 0.6) * t).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main()
        {
            vec4 albedo = texture(texture0, vUV) * uColor * vColor;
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
            vec3 color = albedo.rgb * (ambient + uLightColor * facing * mix(0.3, 1.0, lit)) + uEmission.rgb + rim * uLightColor * lit;
            finalColor = vec4(color, albedo.a);
        }
        """;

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

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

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
}
