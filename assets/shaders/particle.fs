#version 330
#include "environment.glsl"

in vec3 worldPosition;
in vec2 corner;
in vec4 particleColor;

// 0: a round spot with a solid, slightly brighter core and a soft rim; 1: a blade with soft tips.
uniform float _Blade = 0.0;

out vec4 finalColor;

void main()
{
    float spot = 1.0 - smoothstep(0.55, 1.0, length(corner));
    float blade = (1.0 - smoothstep(0.6, 1.0, abs(corner.x))) * (1.0 - smoothstep(0.75, 1.0, abs(corner.y)));
    float shape = mix(spot, blade, _Blade);
    if (shape <= 0.01) discard;
    float core = mix(1.0 + 0.3 * (1.0 - length(corner)), 1.0, _Blade);
    vec3 color = applyFog(particleColor.rgb * core, worldPosition);
    finalColor = vec4(color, particleColor.a * shape);
}
