namespace Hookstorm.Engine.Animation;

/// <summary>The default transform names of the humanoid bones, made once so lookups allocate nothing.</summary>
internal static class HumanBoneNames
{
    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[(int)HumanBodyBones.LastBone];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = ((HumanBodyBones)i).ToString();
        }
        return names;
    }

    public static string Of(HumanBodyBones bone) => Names[(int)bone];
}
