/*
 * Gets a value from the phone's shared preferences, or hands back the caller's default. GetString
 * and GetInt each give Read a small lambda, and Read makes sure the Java reader and the current
 * activity are at hand before running it. Both are fetched on first need and kept in static
 * fields, which are tied to the PhoneServices they came from.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.Java;

namespace Game.Services.Ads;

/// <summary>
/// Reads the phone's shared preferences (where the consent module keeps its answers) through the maker's Java
/// reader. Never fails outward: without the reader or the activity, or on any Java failure, the default.
/// </summary>
public static class NativePrefs
{
    private static IJavaObject? _currentActivity;
    private static IJavaClass? _apiClass;
    private static IJavaObject? _apiInstance;
    private static PhoneServices? _owner;

    /// <summary>
    /// The lambda reads _currentActivity only when Read runs it, after Read has filled the field.
    /// </summary>
    public static string GetString(string key, string valueDefault) =>
        Read(key, valueDefault, "GetString", r => r.Call<string>("GetString", _currentActivity, key, valueDefault));

    public static int GetInt(string key, int valueDefault) =>
        Read(key, valueDefault, "GetInt", r => r.Call<int>("GetInt", _currentActivity, key, valueDefault));

    private static T Read<T>(string key, T valueDefault, string method, Func<IJavaObject, T> call)
    {
        try
        {
            var services = PhoneServices.Current;
            // Also true on the first read, when _owner is still null.
            if (services != _owner)
            {
                // The references belong to one run of the services.
                _owner = services;
                _currentActivity = null;
                _apiClass = null;
                _apiInstance = null;
            }

            var java = services.Java;
            // Reader and activity are fetched separately; one that came back null is asked for
            // again on the next read.
            if (_apiInstance is null)
            {
                _apiClass ??= java.OpenClass(JavaClassNames.SharedPrefsReader);
                _apiInstance = _apiClass.GetStatic<IJavaObject>("instance");
            }

            if (_currentActivity is null)
            {
                // Only the activity outlives this block; the player class is disposed at its end.
                using var player = java.OpenClass(JavaClassNames.Player);
                _currentActivity = player.GetStatic<IJavaObject>(JavaClassNames.CurrentActivityField);
            }

            if (_apiInstance is not null && _currentActivity is not null)
            {
                var result = call(_apiInstance);
                Log.Info("SharePref " + key + " : " + result);
                return result;
            }

            Log.Info("remainMemory nullllll");
            return valueDefault;
        }
        catch (Exception ex)
        {
            var cause = ex;
            while (cause.InnerException is not null)
            {
                cause = cause.InnerException;
            }

            Log.Error(string.Format("NativePrefs " + method + " is error: {0}\n{1}", cause.Message, cause.StackTrace));
            return valueDefault;
        }
    }
}
