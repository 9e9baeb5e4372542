/// <summary>How <see cref="RotateYAxe"/> turns its object: by its transform every frame, or by its body every physics step.</summary>
public enum RotationType
{
    TransFormRot = 0,
    RigibodyRot = 1,
}
