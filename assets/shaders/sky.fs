#version 330
#include "environment.glsl"

in vec2 screenPosition;

uniform mat4 _InvViewProj;
uniform vec4 _TopColor = vec4(0.18, 0.53, 0.91, 1.0);
uniform vec4 _MiddleColor = vec4(0.75, 0.89, 1.0, 1.0);
uniform vec4 _BottomColor = vec4(1.0, 0.85, 0.72, 1.0);
uniform float _Exp = 1.0;
uniform vec3 _Up = vec3(0.0, 1.0, 0.0);

out vec4 finalColor;

void main()
{
    vec4 farPoint = _InvViewProj * vec4(screenPosition, 1.0, 1.0);
    vec3 direction = farPoint.xyz / farPoint.w - _CameraPos;
    vec3 color = skyGradient(direction, _Up, _TopColor.rgb, _MiddleColor.rgb, _BottomColor.rgb, _Exp);
    // A little noise below one 8-bit step hides banding in the wide, soft gradient.
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
    finalColor = vec4(color + (noise - 0.5) / 255.0, 1.0);
}
