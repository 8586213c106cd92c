global using Engine;
global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Vector4 = System.Numerics.Vector4;
global using Matrix3x2 = System.Numerics.Matrix3x2;
global using Engine.Animation;
global using Engine.Particles;
global using Engine.Tweening;
