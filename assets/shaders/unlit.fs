#version 330
#include "environment.glsl"

in vec3 worldPosition;
in vec2 uv;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

void main()
{
    vec4 color = texture(_MainTex, uv) * _Color;
    finalColor = vec4(applyFog(color.rgb, worldPosition), color.a);
}
