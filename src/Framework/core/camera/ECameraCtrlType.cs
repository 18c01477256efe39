namespace VxFrame;

/// <summary>The kind of camera focus: orbit to a target at angles, or move towards it keeping the direction.</summary>
public enum ECameraCtrlType
{
    ECam_Focus = 0,
    ECam_FocusNoDir = 1,
}
