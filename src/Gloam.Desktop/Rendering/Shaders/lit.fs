#version 330

// Albedo (colour x texture x baked occlusion in the vertex colour), a tangent-space normal map and
// a roughness map (green), lit by ambient light and up to MAX_LIGHTS point, spot or directional
// lights with a Lambert diffuse and a GGX highlight, some of them shadowed, plus emission, then
// faded into the fog. The result is linear; where there is no resolve pass it is tone mapped here.
#define MAX_LIGHTS 8
#define MAX_SHADOWS 4
#define LIGHT_DIRECTIONAL 0
#define LIGHT_POINT 1
#define LIGHT_SPOT 2
#define PI 3.14159265

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragTangent;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D normalMap;
uniform sampler2D roughnessMap;
uniform vec4 colDiffuse;

uniform vec3 emission;
uniform vec4 surface;                     // roughness, metallic, normal map on, roughness map on
uniform vec3 ambient;
uniform vec3 viewPos;
uniform int unlit;
uniform int toneMapHere;
uniform float exposure;
// The player's display gamma (the brightness option), applied here when this pass tone maps.
uniform float gamma;

uniform int lightCount;
uniform vec4 lightPosition[MAX_LIGHTS];   // xyz position, w kind
uniform vec4 lightDirection[MAX_LIGHTS];  // xyz where it points, w cosine of the half cone
uniform vec4 lightColor[MAX_LIGHTS];      // rgb colour x intensity, w range
uniform int lightShadow[MAX_LIGHTS];      // shadow slot, -1 for none

uniform sampler2D spotShadow0;
uniform sampler2D spotShadow1;
uniform sampler2D spotShadow2;
uniform sampler2D spotShadow3;
uniform samplerCube pointShadow0;
uniform samplerCube pointShadow1;
uniform samplerCube pointShadow2;
uniform samplerCube pointShadow3;
uniform mat4 shadowMatrix[MAX_SHADOWS];   // world to the spot light's clip space
uniform vec4 shadowTexel;                 // 1 / map size per slot

uniform vec4 fog;                         // rgb colour, w density (0: no fog)

out vec4 finalColor;

float spotDepth(int slot, vec2 uv)
{
    if (slot == 0) return texture(spotShadow0, uv).r;
    if (slot == 1) return texture(spotShadow1, uv).r;
    if (slot == 2) return texture(spotShadow2, uv).r;
    return texture(spotShadow3, uv).r;
}

float pointDepth(int slot, vec3 direction)
{
    if (slot == 0) return texture(pointShadow0, direction).r;
    if (slot == 1) return texture(pointShadow1, direction).r;
    if (slot == 2) return texture(pointShadow2, direction).r;
    return texture(pointShadow3, direction).r;
}

// 1 lit, 0 in shadow. Maps hold the distance to the light over its range.
float shadowed(int slot, int kind, vec3 position, vec3 normal, vec3 lightPos, float range)
{
    // Pushing the point off the surface along its normal keeps the surface from shadowing itself.
    vec3 offset = lightPos - position;
    float distance = length(offset);
    vec3 p = position + normal * (0.015 + 0.01 * distance);
    float current = length(p - lightPos) / range - 0.01;
    float texel = shadowTexel[slot];
    float lit = 0.0;
    if (kind == LIGHT_SPOT)
    {
        vec4 clip = shadowMatrix[slot] * vec4(p, 1.0);
        if (clip.w <= 0.0) return 1.0;
        vec2 uv = clip.xy / clip.w * 0.5 + 0.5;
        if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0) return 1.0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                lit += current > spotDepth(slot, uv + vec2(x, y) * 0.75 * texel) ? 0.0 : 1.0;
        return lit * 0.25;
    }
    vec3 direction = p - lightPos;
    vec3 side = normalize(cross(direction, abs(direction.y) < 0.9 * length(direction) ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
    vec3 up = normalize(cross(side, direction));
    float spread = 1.5 * texel * length(direction);
    lit += current > pointDepth(slot, direction + side * spread) ? 0.0 : 1.0;
    lit += current > pointDepth(slot, direction - side * spread) ? 0.0 : 1.0;
    lit += current > pointDepth(slot, direction + up * spread) ? 0.0 : 1.0;
    lit += current > pointDepth(slot, direction - up * spread) ? 0.0 : 1.0;
    return lit * 0.25;
}

vec3 surfaceNormal(vec3 normal)
{
    if (surface.z < 0.5) return normal;
    vec3 mapped = texture(normalMap, fragTexCoord).xyz * 2.0 - 1.0;
    vec3 tangent = fragTangent.xyz;
    vec3 bitangent;
    if (dot(tangent, tangent) > 1e-6)
    {
        tangent = normalize(tangent - normal * dot(normal, tangent));
        bitangent = cross(normal, tangent) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
    }
    else
    {
        // No tangents in the mesh: a frame from the screen-space change of position and UV.
        vec3 dp1 = dFdx(fragPosition), dp2 = dFdy(fragPosition);
        vec2 duv1 = dFdx(fragTexCoord), duv2 = dFdy(fragTexCoord);
        vec3 dp2perp = cross(dp2, normal), dp1perp = cross(normal, dp1);
        tangent = dp2perp * duv1.x + dp1perp * duv2.x;
        bitangent = dp2perp * duv1.y + dp1perp * duv2.y;
        float scale = inversesqrt(max(max(dot(tangent, tangent), dot(bitangent, bitangent)), 1e-12));
        tangent *= scale;
        bitangent *= scale;
    }
    return normalize(mat3(tangent, bitangent, normal) * mapped);
}

vec3 raiseGamma(vec3 display)
{
    return gamma != 1.0 ? pow(display, vec3(1.0 / gamma)) : display;
}

vec3 toneMap(vec3 c)
{
    c *= exposure;
    // A filmic curve: soft toe for the dark rooms, highlights roll off instead of clipping.
    c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
    return raiseGamma(pow(c, vec3(1.0 / 2.2)));
}

// The linear colour the finishing pass turns back into this display colour: unlit surfaces
// (markers, sprites, glowing shades) show the colour they were given.
vec3 untoneMap(vec3 display)
{
    vec3 y = pow(clamp(display, 0.0, 0.999), vec3(2.2));
    vec3 a = 2.51 - 2.43 * y, b = 0.03 - 0.59 * y, c = -0.14 * y;
    return (-b + sqrt(b * b - 4.0 * a * c)) / (2.0 * a) / exposure;
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 base = texel * colDiffuse * vec4(fragColor.rgb, 1.0);
    if (unlit != 0)
    {
        vec3 plain = toneMapHere != 0 ? raiseGamma(clamp(base.rgb + emission, 0.0, 1.0)) : untoneMap(base.rgb) + emission;
        finalColor = vec4(plain, base.a);
        return;
    }

    vec3 geometric = normalize(fragNormal);
    if (!gl_FrontFacing) geometric = -geometric;
    vec3 normal = surfaceNormal(geometric);
    vec3 toEye = normalize(viewPos - fragPosition);
    float roughness = surface.x;
    if (surface.w > 0.5) roughness *= texture(roughnessMap, fragTexCoord).g;
    roughness = clamp(roughness, 0.05, 1.0);
    float metallic = clamp(surface.y, 0.0, 1.0);
    vec3 f0 = mix(vec3(0.04), base.rgb, metallic);
    vec3 albedo = base.rgb * (1.0 - metallic);
    float alpha = roughness * roughness;
    float alpha2 = alpha * alpha;
    float nv = max(dot(normal, toEye), 1e-4);

    vec3 diffuseLight = ambient;
    vec3 specularLight = ambient * f0 * (1.0 - 0.7 * roughness);
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        int kind = int(lightPosition[i].w + 0.5);
        vec3 toLight;
        float attenuation = 1.0;
        float range = max(lightColor[i].w, 0.0001);
        if (kind == LIGHT_DIRECTIONAL)
        {
            toLight = -normalize(lightDirection[i].xyz);
        }
        else
        {
            vec3 offset = lightPosition[i].xyz - fragPosition;
            float distance = length(offset);
            toLight = offset / max(distance, 0.0001);
            float falloff = clamp(1.0 - (distance * distance) / (range * range), 0.0, 1.0);
            attenuation = falloff * falloff / (1.0 + 0.5 * distance * distance / range);
            if (kind == LIGHT_SPOT)
            {
                float cosOuter = lightDirection[i].w;
                float cosInner = mix(cosOuter, 1.0, 0.25);
                float along = dot(-toLight, normalize(lightDirection[i].xyz));
                attenuation *= smoothstep(cosOuter, cosInner, along);
            }
        }
        float nl = dot(normal, toLight);
        if (nl <= 0.0 || attenuation <= 0.0) continue;
        if (lightShadow[i] >= 0 && kind != LIGHT_DIRECTIONAL)
        {
            attenuation *= shadowed(lightShadow[i], kind, fragPosition, geometric, lightPosition[i].xyz, range);
            if (attenuation <= 0.0) continue;
        }
        vec3 halfway = normalize(toLight + toEye);
        float nh = max(dot(normal, halfway), 0.0);
        float d = nh * nh * (alpha2 - 1.0) + 1.0;
        float distribution = alpha2 / (PI * d * d);
        float k = alpha * 0.5;
        float visibility = 0.25 / ((nl * (1.0 - k) + k) * (nv * (1.0 - k) + k));
        vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - max(dot(halfway, toEye), 0.0), 5.0);
        vec3 radiance = lightColor[i].rgb * attenuation;
        diffuseLight += radiance * nl;
        // Scaled by pi to sit beside the unnormalised diffuse the lights were tuned for.
        specularLight += radiance * fresnel * (distribution * visibility * nl * PI);
    }

    vec3 color = albedo * diffuseLight + specularLight + emission;
    if (fog.w > 0.0)
    {
        float distance = length(viewPos - fragPosition);
        float visible = exp(-pow(fog.w * distance, 2.0));
        color = mix(fog.rgb, color, clamp(visible, 0.0, 1.0));
    }
    finalColor = vec4(toneMapHere != 0 ? toneMap(color) : color, base.a);
}
