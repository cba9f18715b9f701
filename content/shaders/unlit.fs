#version 330 core
// Surfaces that ignore the light: "_MainTex" × "_Color".
vec4 tint() { return vec4(1.0); }

#include "unlit_surface.glsl"
