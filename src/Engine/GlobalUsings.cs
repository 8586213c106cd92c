// The vector types of the whole engine: System.Numerics under the names a game developer expects.
global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Vector4 = System.Numerics.Vector4;
global using Matrix3x2 = System.Numerics.Matrix3x2;
