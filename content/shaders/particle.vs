#version 330 core
#include "vertex.glsl"
