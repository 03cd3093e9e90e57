-- What each player's prefs file held at its last save: coins and the robots owned ("Character" + index = 1;
-- the first robot is always owned). Input: prefs_raw(player_id, text), a file the loader could read as text.
CREATE OR REPLACE TABLE player_prefs AS
SELECT player_id,
       CASE WHEN json_valid(text) AND json_type(text) = 'OBJECT'
            THEN try_cast(json_extract_string(text, '$.Coins.int') AS BIGINT) END AS coins,
       CASE WHEN json_valid(text) AND json_type(text) = 'OBJECT'
            THEN 1 + len(list_filter(json_keys(text), k -> regexp_full_match(k, 'Character[1-9][0-9]*')
                                     AND json_extract_string(text, '$."' || k || '".int') = '1')) END AS robots_owned
FROM prefs_raw;
