using Hookstorm.Toolkit;

namespace Torvi;

/// <summary>
/// Routes channel calls to the Java bridge class "com.ravelo.game.AndroidBridge" as static methods, or,
/// when that class cannot be found, to the same method of the current activity.
/// </summary>
public sealed class AndroidBridge : ISingleton
{
    public const string BridgeClassName = "com.ravelo.game.AndroidBridge";

    private static AndroidBridge? s_instance;

    static AndroidBridge() => Runtime.RegisterStaticReset(() =>
    {
        s_instance = null;
        Java = null;
    });

    private AndroidBridge()
    {
    }

    /// <summary>The Java side the host installs on Android; null elsewhere.</summary>
    public static IJavaBridge? Java { get; set; }

    public static AndroidBridge Instance => s_instance ??= SingletonCreator.CreateSingleton<AndroidBridge>()!;

    /// <summary>The bridge class name when it exists, else null (calls then go to the activity).</summary>
    public string? BridgeClass { get; private set; }

    public void OnSingletonInit()
    {
        if (Java?.ClassExists(BridgeClassName) == true)
        {
            BridgeClass = BridgeClassName;
        }
        else
        {
            Debug.LogWarning("AndroidBridge:OnsingletonInit can't find '" + BridgeClassName + "'");
        }
    }

    public object? Call(string method, params object[] args)
    {
        var java = Java ?? throw new InvalidOperationException("There is no Java side on this platform.");
        if (BridgeClass is not null)
        {
            return java.CallStatic(BridgeClass, method, args);
        }
        if (!java.HasCurrentActivity)
        {
            throw new InvalidOperationException("AndroidManger curActivity is null !");
        }
        return java.CallOnActivity(method, args);
    }

    public bool CallBool(string method, params object[] args) => Call(method, args) is true;

    public string? CallString(string method, params object[] args) => Call(method, args) as string;
}
