#version 330
#include "environment.glsl"

// Drawn with a fine grid over the 1 x 1 quad: its corners become the corners of the screen. The gradient is smooth,
// so it is worked out at the grid's vertices and only interpolated across the pixels.
in vec3 vertexPosition;

uniform mat4 _InvViewProj;
uniform vec4 _TopColor = vec4(0.18, 0.53, 0.91, 1.0);
uniform vec4 _MiddleColor = vec4(0.75, 0.89, 1.0, 1.0);
uniform vec4 _BottomColor = vec4(1.0, 0.85, 0.72, 1.0);
uniform float _Exp = 1.0;
uniform vec3 _Up = vec3(0.0, 1.0, 0.0);

out vec3 skyColor;

void main()
{
    vec2 screenPosition = vertexPosition.xy * 2.0;
    vec4 farPoint = _InvViewProj * vec4(screenPosition, 1.0, 1.0);
    vec3 direction = farPoint.xyz / farPoint.w - _CameraPos;
    skyColor = skyGradient(direction, normalize(_Up), _TopColor.rgb, _MiddleColor.rgb, _BottomColor.rgb, _Exp);
    gl_Position = vec4(screenPosition, 1.0, 1.0);
}
