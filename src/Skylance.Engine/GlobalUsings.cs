global using Skylance.Engine.Rendering;
global using Skylance.Engine.Audio;
