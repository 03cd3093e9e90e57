-- Reads the files of one batch (the variable batch_files, numbered from batch_first on) into lines in one pass:
-- the database's own JSON reader parses each line once into its three fields (a line it can't read, not JSON or
-- not UTF-8 text, comes as a row without any), and only ad moments and paid impressions have their parameters
-- read. Nothing of a batch is kept but its lines.
INSERT INTO lines
WITH read AS (
    SELECT getvariable('batch_first') + r.file_index AS file_no, try_cast(r.time AS TIMESTAMPTZ) AS parsed,
           r.event, r.parameters, r.time IS NULL AND r.event IS NULL AND r.parameters IS NULL AS unreadable
    FROM read_json(getvariable('batch_files'), format = 'newline_delimited', ignore_errors = true,
                   columns = {'time': 'VARCHAR', 'event': 'VARCHAR', 'parameters': 'JSON'},
                   maximum_object_size = 1048576) r
),
fields AS (
    SELECT f.player_id, f.source, r.event, r.parameters, r.unreadable,
           -- a time the page can show: from year 1 to 9999 (the reader takes "infinity" and year 290000 too)
           CASE WHEN r.parsed >= TIMESTAMPTZ '0001-01-01 00:00:00+00' AND r.parsed < TIMESTAMPTZ '10000-01-01 00:00:00+00'
                THEN r.parsed END AS ts,
           -- the reader gives the parameters as compact JSON text: its first character tells an array or an object
           left(r.parameters::VARCHAR, 1) AS parameters_opening,
           -- the game writes the parameter read first: where it is, one parse finds it
           CASE WHEN f.source = 'sdk' AND r.event IN ('Ads_Analysis', 'paid_ad_impressions_new')
                THEN json_extract_string(r.parameters, ['$[0].name', '$[1].name']) END AS first_names
    FROM read r
    JOIN files f USING (file_no)
),
known AS (
    SELECT *,
           CASE source
               WHEN 'sdk' THEN regexp_full_match(coalesce(event, ''),
                   'Ads_Analysis|Game_Version|Device_Settings|Graphic_Memory|Levels|Mini_Events|paid_ad_impressions_new'
                   || '|PlayButton_in_MainMenu|Session_(2|5|10|15|20|25|30|35|40|45)_Minutes|Session_50_Plus'
                   || '|Mode_[0-9]+_Selected|Character_[0-9]+_Unlocked_With_Reward'
                   || '|Mode_[0-9]+_Level_[0-9]+_(Start|Win|Restart|BackToHome|Next|Pause|Resume)')
               ELSE regexp_full_match(coalesce(event, ''),
                   'Ads_Analysis|Device_Settings|level_start|level_complete|level_Win|level_Lose|Mini_Events'
                   || '|Ads_States|CrossPromotions|AppTracking|paid_ad_impressions')
           END AS is_known,
           -- The values read out of the parameters: the sdk's by parameter name (the first one of that name), the
           -- engine's by key (an ad moment on the engine side is keyed by the application version: its one entry's
           -- value is the label).
           CASE WHEN event = 'Ads_Analysis' THEN
               CASE WHEN source <> 'sdk' THEN json_extract(parameters, '$.*.value')[1]
                    WHEN first_names[1] = 'Ads' THEN json_extract(parameters, '$[0].value')
                    ELSE json_extract(parameters, '$[*]')[
                        list_position(json_extract_string(parameters, '$[*].name'), 'Ads')]->'value' END END AS label_json,
           CASE WHEN event = 'paid_ad_impressions_new' THEN
               CASE WHEN first_names[1] = 'value' THEN json_extract(parameters, '$[0].value')
                    ELSE json_extract(parameters, '$[*]')[
                        list_position(json_extract_string(parameters, '$[*].name'), 'value')]->'value' END
                WHEN event = 'paid_ad_impressions' THEN json_extract(parameters, '$.valueMicros.value') END AS paid_json,
           CASE WHEN event = 'paid_ad_impressions_new' THEN
               CASE WHEN first_names[2] = 'currency' AND first_names[1] <> 'currency'
                        THEN json_extract_string(parameters, '$[1].value')
                    ELSE json_extract_string(json_extract(parameters, '$[*]')[
                        list_position(json_extract_string(parameters, '$[*].name'), 'currency')], '$.value') END
                WHEN event = 'paid_ad_impressions' THEN json_extract_string(parameters, '$.currency.value') END AS currency
    FROM fields
),
typed AS (
    SELECT *,
           CASE WHEN label_json IS NOT NULL AND json_type(label_json) = 'VARCHAR' THEN json_extract_string(label_json, '$') END AS ad_label,
           CASE WHEN event = 'paid_ad_impressions_new' AND json_type(paid_json) IN ('DOUBLE', 'BIGINT', 'UBIGINT')
                    THEN CAST(json_extract_string(paid_json, '$') AS DOUBLE)
                -- micros, written as decimal text
                WHEN event = 'paid_ad_impressions' AND json_type(paid_json) = 'VARCHAR'
                    THEN try_cast(json_extract_string(paid_json, '$') AS BIGINT) / 1000000.0 END AS revenue,
           -- "Mode_2_Selected", "Mode_1_Level_0_Start": one match gives the mode, the level and the step
           CASE WHEN starts_with(event, 'Mode_') THEN regexp_extract(event, '^Mode_([0-9]+)_(?:Level_([0-9]+)_([A-Za-z]+))?',
                ['mode', 'level', 'step']) END AS steps
    FROM known
)
SELECT player_id, source, ts, event,
       CASE
           -- torn last lines are told from these once every batch is in (torn.sql)
           WHEN unreadable THEN 'not a JSON object (or not UTF-8 text)'
           WHEN ts IS NULL THEN 'no readable time'
           WHEN event IS NULL THEN 'no event name'
           WHEN parameters_opening IS DISTINCT FROM (CASE source WHEN 'sdk' THEN '[' ELSE '{' END)
               THEN 'parameters of the wrong type'
           WHEN NOT is_known THEN 'unknown event'
           WHEN event = 'Ads_Analysis' AND ad_label IS NULL THEN 'a field of the wrong type'
           WHEN event LIKE 'paid\_ad\_impressions%' ESCAPE '\' AND revenue IS NULL THEN 'a field of the wrong type'
       END,
       ad_label, revenue, CASE WHEN revenue IS NOT NULL THEN coalesce(nullif(currency, ''), '(none)') END,
       try_cast(steps.mode AS INTEGER), try_cast(steps.level AS INTEGER), nullif(steps.step, ''),
       epoch_us(ts) * 8
           + CASE steps.step WHEN 'Win' THEN 1 WHEN 'Restart' THEN 2 WHEN 'BackToHome' THEN 3 WHEN 'Next' THEN 4
                             WHEN 'Start' THEN 5 ELSE 0 END
FROM typed;
